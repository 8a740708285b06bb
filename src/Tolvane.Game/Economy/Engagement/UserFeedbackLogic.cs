using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>Feedback and data-rights texts not delivered yet. Here it loads and saves its record; sending belongs to the feedback feature.</summary>
public sealed class UserFeedbackLogic : BaseLogic
{
    public const string Key = "UserFeedbackModuleKey";

    private UserFeedbackData _data = new();

    protected override void Init()
    {
        _data = LoadSaveData<UserFeedbackData>(Key);
        _data.feedbackContentList ??= new List<string>();
        _data.userRightsContentList ??= new List<string>();
    }

    protected override void Save() => WriteRecord(Key, _data);
}
