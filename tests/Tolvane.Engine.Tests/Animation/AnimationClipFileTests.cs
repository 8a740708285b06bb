/*
 * Checks the JSON form of animation clips by reading it with AnimationClipFile.Read, writing it
 * back with Write and comparing the tracks. One sample text holds curve tracks and a sprite track,
 * and serves both the reading test and the round trip. The theory at the end feeds in faulty texts
 * and requires an InvalidDataException that names the clip and gives the reason.
 */
using System.Text;
using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tests.Animation;

public class AnimationClipFileTests
{
    /// <summary>
    /// The explicit length of 0.5 is later than the last key at 0.25, so a reader that ignored the
    /// member would be noticed. The sprite keys stand out of time order on purpose of the sorting
    /// check below.
    /// </summary>
    private const string Sample = """
        {"format":1,"length":0.5,"loop":true,"tracks":[
          {"path":"btn","property":"localScale.x","keys":[[0,1],[0.1,0.9,"smooth"],[0.25,1,"smooth",2,-1]]},
          {"property":"active","keys":[[0,0,"constant"],[0.2,1]]},
          {"path":"btn/icon","target":"Image","property":"sprite","sprites":[[0.1,"on.png"],[0,"off.png"]]}]}
        """;

    [Fact]
    public void ReadsEveryPartOfAClip()
    {
        // The resolver knows only on.png and returns null for off.png, which must leave a key with
        // its name and no sprite rather than fail the read.
        var clip = AnimationClipFile.Read("press", Encoding.UTF8.GetBytes(Sample), name => name == "on.png" ? "ON" : null);
        Assert.Equal("press", clip.Name);
        Assert.Equal(0.5f, clip.Length);
        Assert.True(clip.Loop);
        Assert.Equal(3, clip.Tracks.Count);

        var scale = clip.Tracks[0];
        Assert.Equal(("btn", "", "localScale.x"), (scale.Path, scale.Target, scale.Property));
        // Keys compare by value: one written as [time, value] must equal a CurveKey built without
        // a mode or tangents.
        Assert.Equal(
            [new CurveKey(0f, 1f), new CurveKey(0.1f, 0.9f, CurveKeyMode.Smooth), new CurveKey(0.25f, 1f, CurveKeyMode.Smooth, 2f, -1f)],
            scale.Curve!.Keys);

        var active = clip.Tracks[1];
        Assert.Equal("", active.Path);
        Assert.Equal(CurveKeyMode.Constant, active.Curve!.Keys[0].Mode);

        var sprites = clip.Tracks[2];
        Assert.Equal("Image", sprites.Target);
        Assert.Null(sprites.Curve);
        // The text lists 0.1 before 0, so this order holds only if the reader sorts sprite keys by
        // time.
        Assert.Equal([new SpriteKey(0f, "off.png"), new SpriteKey(0.1f, "on.png", "ON")], sprites.SpriteKeys!);
    }

    [Fact]
    public void LengthDefaultsToTheLastKey()
    {
        // With no length member the clip ends at its latest key, 0.7 s.
        var clip = AnimationClipFile.Read("c", """{"tracks":[{"property":"alpha","target":"Image","keys":[[0,0],[0.7,1]]}]}"""u8);
        Assert.Equal(0.7f, clip.Length);
        Assert.False(clip.Loop);
    }

    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        // No resolver is passed here, so the comparison below covers the time and name of sprite
        // keys but not the sprite objects.
        var original = AnimationClipFile.Read("press", Encoding.UTF8.GetBytes(Sample));
        var again = AnimationClipFile.Read("press", AnimationClipFile.Write(original));
        Assert.Equal(original.Length, again.Length);
        Assert.Equal(original.Loop, again.Loop);
        Assert.Equal(original.Tracks.Count, again.Tracks.Count);
        for (int i = 0; i < original.Tracks.Count; i++)
        {
            var a = original.Tracks[i];
            var b = again.Tracks[i];
            Assert.Equal((a.Path, a.Target, a.Property), (b.Path, b.Target, b.Property));
            // A sprite track has no curve, so null must come back as null; the same goes for the
            // sprite keys of a curve track.
            Assert.Equal(a.Curve?.Keys, b.Curve?.Keys);
            Assert.Equal(a.SpriteKeys?.Select(k => (k.Time, k.Name)), b.SpriteKeys?.Select(k => (k.Time, k.Name)));
        }
    }

    /// <summary>Broken clips fail with a message that says what is wrong.</summary>
    [Theory]
    [InlineData("""{"tracks":[{"property":"alpha","keys":[[0,1]]}],"lenght":1}""", "unknown member \"lenght\"")]
    [InlineData("""{"format":2,"tracks":[]}""", "unsupported format 2")]
    [InlineData("""{"tracks":[{"property":"alpha","keys":[[0]]}]}""", "a key is [time, value]")]
    [InlineData("""{"tracks":[{"property":"alpha","keys":[[0,1,"bouncy"]]}]}""", "unknown key mode \"bouncy\"")]
    [InlineData("""{"tracks":[{"property":"alpha","keys":[[0,1,"linear",1,1]]}]}""", "only a smooth key has tangents")]
    [InlineData("""{"tracks":[{"property":"alpha","keys":[[0,"1"]]}]}""", "value must be a finite number")]
    [InlineData("""{"tracks":[{"keys":[[0,1]]}]}""", "no property")]
    [InlineData("""{"tracks":[{"property":"alpha"}]}""", "needs either \"keys\" or \"sprites\"")]
    [InlineData("""{"tracks":[{"property":"sprite","sprites":[[0,"a"]],"keys":[[0,1]]}]}""", "needs either \"keys\" or \"sprites\"")]
    [InlineData("""{"tracks":[{"property":"sprite","sprites":[[0,1]]}]}""", "name must be a string")]
    [InlineData("""{"length":-1,"tracks":[]}""", "length")]
    [InlineData("""[1,2]""", "the clip must be an object")]
    [InlineData("""{"tracks":[""", "not valid JSON")]
    public void BrokenClipsAreRefusedWithTheReason(string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimationClipFile.Read("broken", Encoding.UTF8.GetBytes(json)));
        Assert.StartsWith("clip 'broken'", error.Message);
        Assert.Contains(reason, error.Message);
    }
}
