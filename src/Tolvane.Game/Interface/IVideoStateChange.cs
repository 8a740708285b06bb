namespace Tolvane.Game.Interface;

/// <summary>A page or popup with rewarded-video buttons: told when it shows, and while open whenever readiness changes.</summary>
public interface IVideoStateChange
{
    /// <summary>A rewarded video is ready.</summary>
    void SetHasVideoState();

    /// <summary>No rewarded video is ready.</summary>
    void SetNoVideoState();
}
