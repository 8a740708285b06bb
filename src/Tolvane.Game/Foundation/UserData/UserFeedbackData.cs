namespace Tolvane.Game.Foundation.UserData;

/// <summary>Texts not delivered yet, stored under "UserFeedbackModuleKey".</summary>
public sealed class UserFeedbackData
{
    public List<string> feedbackContentList = new();

    public List<string> userRightsContentList = new();
}
