using Tolvane.Engine.Logging;

namespace Tolvane.Platform.Consent;

/// <summary>
/// The consent form of the desktop: the first request of an installation asks the player through
/// <see cref="IConsentPrompt"/> (an overlay in the window) and keeps the choice in a small file of the data
/// folder; later requests are answered without asking. Answers arrive on a later frame through <c>post</c>
/// (the host's main-thread dispatcher): empty when all went well, an error text when the choice could not be
/// kept. Requests made while the question is showing are answered with it.
/// </summary>
public sealed class DesktopConsentForm : IConsentFormPlugin
{
    public const string FileName = "consent-form.txt";

    private const string Agreed = "agreed";
    private const string Declined = "declined";

    private readonly Action<Action> _post;
    private readonly IConsentPrompt _prompt;
    private readonly List<Action<string>> _waiting = new();

    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    /// <param name="prompt">Asks the player.</param>
    /// <param name="dataFolder">The writable data folder; the choice is kept in <see cref="FileName"/> there.</param>
    public DesktopConsentForm(Action<Action> post, IConsentPrompt prompt, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(prompt);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _post = post;
        _prompt = prompt;
        AnswerFile = Path.Combine(dataFolder, FileName);
    }

    public string AnswerFile { get; }

    /// <summary>The choice kept from an earlier answer: true agreed, false declined, none while unanswered.</summary>
    public bool? KeptChoice
    {
        get
        {
            try
            {
                string text = File.Exists(AnswerFile) ? File.ReadAllText(AnswerFile).Trim() : string.Empty;
                return text switch
                {
                    Agreed => true,
                    Declined => false,
                    _ => null,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    public void RequestUMP(string objectName, string handlerName, Action<string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (_prompt.IsShowing)
        {
            _waiting.Add(answer);
            return;
        }

        if (KeptChoice != null)
        {
            _post(() => answer(string.Empty));
            return;
        }

        _waiting.Add(answer);
        _prompt.Show(OnChosen);
    }

    public void ShowUMPDialog()
    {
        if (!_prompt.IsShowing)
        {
            _prompt.Show(OnChosen);
        }
    }

    private void OnChosen(bool agreed)
    {
        string error = Keep(agreed);
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var answer in waiting)
        {
            _post(() => answer(error));
        }
    }

    /// <summary>Writes the choice beside a temporary copy and moves it into place; the error text, or empty.</summary>
    private string Keep(bool agreed)
    {
        string temporary = AnswerFile + ".tmp";
        try
        {
            File.WriteAllText(temporary, agreed ? Agreed : Declined);
            File.Move(temporary, AnswerFile, overwrite: true);
            return string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Consent form: the choice could not be kept in " + FileName + ": " + e.Message);
            return "the consent choice could not be kept: " + e.Message;
        }
    }
}
