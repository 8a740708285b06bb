using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

public sealed class PopForgeActivityOpen : UIPopup
{
    private Action? _onClosed;

    public void SetOnClosed(Action? onClosed) => _onClosed = onClosed;

    public override AssetKey GetAssetKey() => ABConst.PopForgeActivityOpen;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnHidden()
    {
        base.OnHidden();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
