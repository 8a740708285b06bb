/*
 * Follows one data asset from missing to loaded. The context points at a folder that does not
 * exist at first; the test then writes the JSON file and reads Instance again, using the Inits
 * counter to tell a cached object from a reloaded one.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public sealed class DataAssetUtilTests : GameContextTest
{
    /// <summary>
    /// Static because a constructor initializer cannot read instance members.
    /// </summary>
    private static readonly string Packaged = Path.Combine(Path.GetTempPath(), "tolvane-assets-" + Guid.NewGuid().ToString("N"));

    public DataAssetUtilTests()
        : base(options: new HeadlessOptions { PackagedDataPath = Packaged })
    {
    }

    [Fact]
    public void AssetsLoadByTheirBoundNameOnceAndAMissingOneIsTriedAgain()
    {
        // This null must not be remembered, or the read after writing the file would fail too.
        Assert.Null(BoundAsset.Instance);

        string folder = Path.Combine(Packaged, "resources", "CommonConstSO");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "LayoutTable.json"), "{\"rows\":[3,4]}");
        try
        {
            var asset = BoundAsset.Instance;

            Assert.NotNull(asset);
            // 3 + 4, summed in Init, which therefore has to run after rows is filled from the
            // JSON.
            Assert.Equal(7, asset.Sum);
            Assert.Same(asset, BoundAsset.Instance);
            Assert.Equal(1, asset.Inits);
            Assert.Equal("LayoutTable", BoundAsset.AssetName);
            // Without the binding attribute the class name serves as the asset name.
            Assert.Equal(nameof(UnboundAsset), UnboundAsset.AssetName);
        }
        finally
        {
            Directory.Delete(Packaged, recursive: true);
        }
    }

    [DataAssetBinding("LayoutTable")]
    private sealed class BoundAsset : DataAssetUtil<BoundAsset>
    {
        public int[] rows = [];

        public int Sum { get; private set; }

        public int Inits { get; private set; }

        protected override void Init()
        {
            Inits++;
            Sum = rows.Sum();
        }
    }

    private sealed class UnboundAsset : DataAssetUtil<UnboundAsset>
    {
    }
}
