/*
 * Turns MonoGame's life cycle into host calls: content loads first, then initialisation finishes,
 * then updates and draws follow until unloading.
 */
using Microsoft.Xna.Framework;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>The MonoGame game object behind a <see cref="DesktopHost"/>: it only hands MonoGame's calls on to the host.</summary>
internal sealed class HostGame : Game
{
    private readonly DesktopHost _host;

    public HostGame(DesktopHost host)
    {
        // Only stored: the host is still inside its own constructor here, its options and platform
        // not yet set.
        _host = host;
    }

    protected override void Initialize()
    {
        // The base call runs LoadContent, so the host's OnLoadContent, which raises Started, comes
        // before OnInitialized.
        base.Initialize();
        _host.OnInitialized();
    }

    protected override void LoadContent()
    {
        base.LoadContent();
        _host.OnLoadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        _host.OnUpdate();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _host.OnDraw();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _host.OnUnloadContent();
        base.UnloadContent();
    }
}
