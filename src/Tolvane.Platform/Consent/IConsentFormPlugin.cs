namespace Tolvane.Platform.Consent;

/// <summary>
/// The consent form, reached through the game's platform plugin. <see cref="RequestUMP"/> shows the form when
/// the platform needs an answer and then answers once, on the main thread, with an error text (empty when
/// none); it may answer late or never. The object and handler names are those the plugin sends its answer to.
/// </summary>
public interface IConsentFormPlugin
{
    void RequestUMP(string objectName, string handlerName, Action<string> answer);

    /// <summary>Shows the form again, whether or not it was answered before; nothing answers it.</summary>
    void ShowUMPDialog();
}
