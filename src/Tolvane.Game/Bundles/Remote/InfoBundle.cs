namespace Tolvane.Game.Bundles.Remote;

/// <summary>One remote bundle of a remote asset list; the JSON members in this order.</summary>
public sealed class InfoBundle
{
    /// <summary>The bundle id.</summary>
    public string key = string.Empty;

    /// <summary>Present in the data; not used by the game.</summary>
    public int local;

    public int ver;

    public int sver;

    /// <summary>MD5 of the file as 32 upper-case hex digits; also part of its file name on the server.</summary>
    public string crc = string.Empty;

    /// <summary>File size in kilobytes.</summary>
    public int size;

    /// <summary>Also shipped inside the app (the both-places list has the key); set when a list is applied, never stored.</summary>
    public bool isMarkedAsLocal { get; set; }
}
