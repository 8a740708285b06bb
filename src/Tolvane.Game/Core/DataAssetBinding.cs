namespace Tolvane.Game.Core;

/// <summary>Names the resource file of a data asset class when it differs from the class name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataAssetBinding : Attribute
{
    public DataAssetBinding(string fileName)
    {
        FileName = fileName;
    }

    public string FileName { get; }
}
