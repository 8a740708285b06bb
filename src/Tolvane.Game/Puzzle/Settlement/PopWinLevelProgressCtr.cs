using System.Collections;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The two bars of the normal win popup: the levels towards the next level chest and, while a theme is being
/// earned, the levels towards it with the theme's picture. Each shows "progress/total" and a bar that shows any
/// progress at all as at least a tenth. Its parts come from the popup's template.
/// </summary>
public sealed class PopWinLevelProgressCtr : Component
{
    public const float BarTweenSeconds = 0.3f;
    public const float SingleAniSeconds = 0.53f;
    public const float DoubleAniSeconds = 0.73f;

    /// <summary>The sorting order of the bars' effects at rest and while a bar moves.</summary>
    public const int RestSortingOrder = 2000;
    public const int AnimSortingOrder = 2001;

    /// <summary>The least share a bar with any progress shows.</summary>
    public const float MinShown = 0.1f;

    /// <summary>The whole theme bar.</summary>
    public Node? themeSlider_layer;

    public Slider? levelSlider;

    public Slider? themeSlider;

    public Label? levelSlider_text;

    public Label? themeSlider_text;

    public Node? theme_slider_eff;

    public Node? level_slider_eff;

    public Canvas? theme_eff_1;

    public Canvas? theme_eff_2;

    public Canvas? level_slider_eff_1;

    public Canvas? level_slider_eff_2;

    /// <summary>The theme's picture.</summary>
    public Image? picSprite;

    /// <summary>Shown in place of the picture when there is none.</summary>
    public Node? nobg;

    /// <summary>The share a bar shows for <paramref name="progress"/> of <paramref name="total"/>: at least a tenth once above 0.</summary>
    public static float BarValue(int progress, int total)
    {
        if (total <= 0)
        {
            return 0f;
        }

        float value = (float)progress / total;
        if (value > 0f && value < MinShown)
        {
            return MinShown;
        }

        return Math.Clamp(value, 0f, 1f);
    }

    public void SetMainLevelProgressBar(int progress, int total) => SetBar(levelSlider, levelSlider_text, progress, total);

    public void SetThemeLevelProgressBar(int progress, int total) => SetBar(themeSlider, themeSlider_text, Math.Max(progress, 0), total);

    public void SetThemeProgressBarShow(bool show) => themeSlider_layer?.SetActive(show);

    /// <summary>The picture of the theme earned at level <paramref name="key"/>, or the placeholder.</summary>
    public void SetThemeIcon(int key)
    {
        var item = ThemeRewardCfgManager.GetRewardItem(key);
        nobg?.SetActive(false);
        picSprite?.Node.SetActive(false);
        if (item == null)
        {
            nobg?.SetActive(true);
            return;
        }

        if (item.type != ThemeRewardType.BG)
        {
            DebugTool.LogError(LogTag.PopSettlement, "ThemType Err:" + item.type);
            nobg?.SetActive(true);
            return;
        }

        var backgrounds = LogicCenter.BgLogic;
        var sprite = picSprite != null && backgrounds.IsThumbReady(item.id) ? backgrounds.GetThumbSprite(item.id) : null;
        if (sprite == null || picSprite == null)
        {
            nobg?.SetActive(true);
            return;
        }

        picSprite.Sprite = sprite;
        picSprite.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        picSprite.Alpha = 1f;
        picSprite.Node.SetActive(true);
    }

    /// <summary>Moves the level bar to <paramref name="target"/> of <paramref name="total"/>; answers how long it takes.</summary>
    public float PlaySingleMainLevelProgressAni(int target, int total)
    {
        BaseLogicMono.Instance.StartRoutine(SingleAni(target, total));
        return SingleAniSeconds;
    }

    /// <summary>Moves the level bar, then the theme bar; answers how long it takes.</summary>
    public float PlayDoubleProgressAni(int mainTarget, int mainTotal, int themeTarget, int themeTotal)
    {
        BaseLogicMono.Instance.StartRoutine(DoubleAni(mainTarget, mainTotal, themeTarget, themeTotal));
        return DoubleAniSeconds;
    }

    public void ResetSortLayer() => SetEffectOrder(RestSortingOrder);

    private IEnumerator SingleAni(int target, int total)
    {
        SetEffectOrder(AnimSortingOrder);
        level_slider_eff?.SetActive(true);
        TweenBar(levelSlider, levelSlider_text, target, total);
        yield return new WaitSeconds(0.3f);
        yield return new WaitSeconds(0.2f);
        level_slider_eff?.SetActive(false);
        SetEffectOrder(RestSortingOrder);
    }

    private IEnumerator DoubleAni(int mainTarget, int mainTotal, int themeTarget, int themeTotal)
    {
        SetEffectOrder(AnimSortingOrder);
        level_slider_eff?.SetActive(true);
        TweenBar(levelSlider, levelSlider_text, mainTarget, mainTotal);
        yield return new WaitSeconds(0.2f);
        theme_slider_eff?.SetActive(true);
        TweenBar(themeSlider, themeSlider_text, Math.Max(themeTarget, 0), themeTotal);
        yield return new WaitSeconds(0.1f);
        yield return new WaitSeconds(0.2f);
        level_slider_eff?.SetActive(false);
        yield return new WaitSeconds(0.2f);
        theme_slider_eff?.SetActive(false);
        SetEffectOrder(RestSortingOrder);
    }

    private static void SetBar(Slider? slider, Label? text, int progress, int total)
    {
        WriteText(text, progress, total);
        if (slider != null)
        {
            Tween.Kill(slider);
            slider.Value = BarValue(progress, total);
        }
    }

    private static void TweenBar(Slider? slider, Label? text, int progress, int total)
    {
        WriteText(text, progress, total);
        if (slider != null)
        {
            Tween.Kill(slider);
            Tween.FloatTo(slider, () => slider.Value, v => slider.Value = v, BarValue(progress, total), BarTweenSeconds);
        }
    }

    private static void WriteText(Label? text, int progress, int total)
    {
        if (text != null)
        {
            EnhanceText.SetPlainText(text, "{0}/{1}", progress, total);
        }
    }

    private void SetEffectOrder(int order)
    {
        foreach (var canvas in new[] { theme_eff_1, theme_eff_2, level_slider_eff_1, level_slider_eff_2 })
        {
            if (canvas != null)
            {
                canvas.SortingOrder = order;
            }
        }
    }
}
