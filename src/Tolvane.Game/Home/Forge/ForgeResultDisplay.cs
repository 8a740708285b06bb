using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Home.Forge;

/// <summary>One slot of a row: its base (plain, or green for the right place), a splash for a wrong colour, and a bottle.</summary>
public sealed class ForgeResultDisplay : Component
{
    /// <summary>Picture 0: plain base; 1: the right place.</summary>
    public IconSwitch? bottomSwitch;

    /// <summary>One splash per colour, colour 1 first.</summary>
    public IconSwitch? splashSwitch;

    public ForgeBottle? bottle;

    public int targetColor;

    public int selectColor;

    /// <summary>
    /// Shows chosen colour <paramref name="chosen"/> against <paramref name="target"/>: with a target, a right colour
    /// stands as a bottle on the green base and a wrong one as a splash; without one (0), the bottle as laid.
    /// </summary>
    public void SetData(int target, int chosen)
    {
        targetColor = target;
        selectColor = chosen;
        bool right = target != 0 && target == chosen;
        bottomSwitch?.SwitchIcon(right ? 1 : 0);
        bool showBottle;
        bool showSplash;
        if (target != 0 && chosen != 0)
        {
            showBottle = right;
            showSplash = !right;
        }
        else
        {
            showBottle = target == 0 && chosen != 0;
            showSplash = false;
        }

        if (chosen != 0)
        {
            splashSwitch?.SwitchIcon(chosen - 1);
            bottle?.SetColorId(chosen);
        }

        bottle?.SetActivity(showBottle);
        splashSwitch?.Node.SetActive(showSplash);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
