using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Forge;

/// <summary>The parts of the forge page's view, set in its template.</summary>
public sealed class ForgePageContent : Component
{
    public Node? infoBtn;
    public Node? backBtn;
    public Label? levelText;
    public Label? timeText;
    public Label? progressText;

    /// <summary>The fill of the bar of levels done.</summary>
    public Image? progressSlider;

    public Label? coinNum;

    /// <summary>The rows, the row being built on top.</summary>
    public EasyInfiniteScroll_V? displayInfList;

    /// <summary>Where the bottle bar's bottles are made.</summary>
    public RectTransform? bottomBottlesAid;

    /// <summary>The bottle copied for each colour.</summary>
    public ForgeBottle? bottleTemplate;

    /// <summary>Holds the level markers of the progress bar.</summary>
    public RectTransform? lineAid;

    /// <summary>The marker copied for each level boundary.</summary>
    public Node? lineTemplate;

    public ForgeGuide? guide;

    /// <summary>The final reward's box.</summary>
    public Node? boxBtn;

    public Node? noCoinText;

    public Node? finishAllMask;

    public RewardItem? rewardItem;

    /// <summary>The forge's icon, one per level group.</summary>
    public IconSwitch? forgeIcon;

    public Node? coinArena;

    /// <summary>Where centred messages point.</summary>
    public Node? centerPos;
}
