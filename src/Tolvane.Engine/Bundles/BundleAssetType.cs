namespace Tolvane.Engine.Bundles;

/// <summary>Kind of an asset stored in a bundle; the manifest writes it by its lower-case name.</summary>
public enum BundleAssetType
{
    Template = 0,
    Sprite = 1,
    Texture = 2,
    Clip = 3,
    Sound = 4,
    Text = 5,
    Mesh = 6,
    Data = 7,
}
