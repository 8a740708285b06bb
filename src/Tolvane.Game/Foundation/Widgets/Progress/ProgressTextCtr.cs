/*
 * Writes progress such as "3/10" into a label, with both numbers as given and no clamping, and
 * does nothing without a label.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Progress;

/// <summary>A "current/total" text without a bar.</summary>
public sealed class ProgressTextCtr : Component
{
    public Label? progressText;

    public void SetProgress(int current, int total)
    {
        if (progressText != null)
        {
            EnhanceText.SetPlainText(progressText, "{0}/{1}", current, total);
        }
    }
}
