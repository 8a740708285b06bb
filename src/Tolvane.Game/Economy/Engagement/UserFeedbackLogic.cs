using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The player's suggestions and data-rights requests on their way to the game server. Each text is sent when it
/// is submitted; one that has not been delivered stays in the record and is sent again at start-up and at every
/// return to the home page, with no limit. Texts are the player's own words: they are sent as data, cut to
/// <see cref="MaxTextLength"/> characters and never written to the log. Main thread only.
/// </summary>
public sealed class UserFeedbackLogic : BaseLogic
{
    public const string Key = "UserFeedbackModuleKey";

    /// <summary>The longest text sent, in characters; the suggestion popup's input stops there too.</summary>
    public const int MaxTextLength = 200;

    private readonly List<Entry> _suggestions = new();
    private readonly List<Entry> _userRights = new();
    private readonly Action _retry;
    private UserFeedbackData _data = new();

    public UserFeedbackLogic()
    {
        _retry = () =>
        {
            RetrySuggestions();
            RetryUserRights();
        };
    }

    /// <summary>Suggestions held by the module, delivered or not.</summary>
    internal IReadOnlyList<Entry> Suggestions => _suggestions;

    internal IReadOnlyList<Entry> UserRights => _userRights;

    /// <summary>Sends a suggestion; an empty one counts as delivered and is never sent.</summary>
    public void SubmitSuggestion(string? text)
    {
        _suggestions.Add(NewEntry(text, userRights: false));
        MarkDirty();
    }

    /// <summary>Sends a data-rights request, an empty one too.</summary>
    public void SubmitUserRights(string? text)
    {
        _userRights.Add(NewEntry(text, userRights: true));
        MarkDirty();
    }

    /// <summary>Sends again every suggestion that is neither delivered nor on its way, and forgets the delivered ones.</summary>
    public void RetrySuggestions() => Retry(_suggestions);

    public void RetryUserRights() => Retry(_userRights);

    protected override void Init()
    {
        _data = LoadSaveData<UserFeedbackData>(Key);
        _data.feedbackContentList ??= new List<string>();
        _data.userRightsContentList ??= new List<string>();
        foreach (string text in _data.feedbackContentList)
        {
            _suggestions.Add(NewEntry(text, userRights: false));
        }

        foreach (string text in _data.userRightsContentList)
        {
            _userRights.Add(NewEntry(text, userRights: true));
        }

        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage, _retry);
    }

    protected override void Save()
    {
        _data.feedbackContentList = Pending(_suggestions);
        _data.userRightsContentList = Pending(_userRights);
        WriteRecord(Key, _data);
    }

    private static List<string> Pending(List<Entry> entries) => entries.Where(e => !e.sent).Select(e => e.text).ToList();

    private static Entry NewEntry(string? text, bool userRights)
    {
        var entry = new Entry(Limit(text), userRights);
        if (!userRights && entry.text.Length == 0)
        {
            entry.sent = true;
        }
        else
        {
            entry.Send();
        }

        return entry;
    }

    private static string Limit(string? text)
    {
        text ??= string.Empty;
        if (text.Length <= MaxTextLength)
        {
            return text;
        }

        // Never cut a surrogate pair in two.
        int length = char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        return text[..length];
    }

    private void Retry(List<Entry> entries)
    {
        if (entries.Count == 0)
        {
            return;
        }

        var delivered = entries.Where(e => e.sent).ToList();
        foreach (var entry in entries)
        {
            if (!entry.sent && !entry.sending)
            {
                entry.Send();
            }
        }

        entries.RemoveAll(delivered.Contains);
        MarkDirty();
    }

    /// <summary>One text on its way: delivered, or a request in flight.</summary>
    internal sealed class Entry
    {
        public readonly string text;
        public bool sent;
        public bool sending;
        private readonly bool _userRights;

        public Entry(string text, bool userRights)
        {
            this.text = text;
            _userRights = userRights;
        }

        public void Send()
        {
            sending = true;
            if (_userRights)
            {
                FeedBackPoster.PostUserRightRequest(text, Delivered, NotDelivered);
            }
            else
            {
                FeedBackPoster.PostFeedback(text, Delivered, NotDelivered);
            }
        }

        private void Delivered()
        {
            sent = true;
            sending = false;
        }

        private void NotDelivered()
        {
            sent = false;
            sending = false;
        }
    }
}
