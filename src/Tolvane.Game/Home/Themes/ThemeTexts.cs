using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>The theme screens' texts, and putting the labels of one part of a view into the current language again.</summary>
public static class ThemeTexts
{
    public const string UnlockAtLevel = "Unlock at Level {0}";

    public const string PlayMoreLevels = "Play {0} more levels to unlock this theme!";

    /// <summary>Translates every translatable label under <paramref name="root"/> (inactive ones included) into the current language.</summary>
    public static void Relocalize(Node? root)
    {
        if (root == null)
        {
            return;
        }

        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            var localization = LabelLocalization.Of(label);
            if (localization.TransState != TranslateState.NotRequired && localization.en_key.Length > 0)
            {
                EnhanceText.Localize(label, MutiLanguagesManager.CurLanguage, localization.en_key, localization.lanObjs);
            }
        }
    }
}
