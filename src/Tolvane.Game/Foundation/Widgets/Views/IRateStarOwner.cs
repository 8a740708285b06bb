namespace Tolvane.Game.Foundation.Widgets.Views;

/// <summary>The rating popup as its stars see it.</summary>
public interface IRateStarOwner
{
    /// <summary>The player's first press, on the star of <paramref name="value"/>: the rating is chosen at once and the stars are marked picked.</summary>
    void StarPicked(int value);

    /// <summary>Lights the stars below <paramref name="value"/> (fading when <paramref name="animated"/>) and records the rating.</summary>
    void SetRating(int value, bool animated);
}
