using System.Numerics;

namespace Tolvane.Game.Interface;

/// <summary>A counter view on screen that flying rewards land on.</summary>
public interface ITargetBarBase
{
    void PlayHitSound();

    void DoHit(int count);

    /// <summary>True: draw above the popups while rewards fly to it.</summary>
    void SetOverrideCanvas(bool overrideCanvas);

    void SetNumText(int num);

    /// <summary>Where flying rewards aim, in world space.</summary>
    Vector3 GetFlyTargetWorldPos();

    void ResetState();

    void PlayTextBgFadeInAnim();

    /// <summary>Alpha of the text's background: 0 or 1.</summary>
    void SetTextBgAlpha(int alpha);

    void OnAnimEnd();
}
