using Tolvane.Engine.Scene;

namespace Tolvane.Game.Services.Ads;

/// <summary>The base of a mediation SDK's wrapper: it can say whether the device is a tablet.</summary>
public abstract class BaseSDK : Component
{
    public abstract TableResult TabletDecision();
}
