namespace Tolvane.Game.Bundles;

/// <summary>The major version and the sub-version of a bundle file.</summary>
public readonly struct BundleVersion
{
    public readonly int ver;

    public readonly int sver;

    public BundleVersion(int ver, int sver)
    {
        this.ver = ver;
        this.sver = sver;
    }
}
