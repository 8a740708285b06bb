namespace Tolvane.Platform.Consent;

/// <summary>
/// A test double of the consent form: each request waits until the test answers it, with no error or with
/// an error text, late (after stepping frames) or never (a lost answer); a request can also be made to throw,
/// as a plugin that cannot be reached does. Answers run on the caller's thread, in a headless test the main
/// thread.
/// </summary>
public sealed class ScriptedConsentForm : IConsentFormPlugin
{
    private readonly List<Action<string>> _pending = new();

    /// <summary>(object name, handler name) of every request so far.</summary>
    public List<(string ObjectName, string HandlerName)> Requests { get; } = new();

    public int Pending => _pending.Count;

    public int DialogsShown { get; private set; }

    /// <summary>When set, <see cref="RequestUMP"/> throws it instead of keeping the request.</summary>
    public Exception? FailRequest { get; set; }

    public void RequestUMP(string objectName, string handlerName, Action<string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (FailRequest != null)
        {
            throw FailRequest;
        }

        Requests.Add((objectName, handlerName));
        _pending.Add(answer);
    }

    public void ShowUMPDialog() => DialogsShown++;

    /// <summary>Answers every pending request, oldest first, with <paramref name="error"/> (empty: no error).</summary>
    public void Answer(string error = "")
    {
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var answer in waiting)
        {
            answer(error);
        }
    }
}
