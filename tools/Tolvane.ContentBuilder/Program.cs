/*
 * Turns the arguments into a build request, runs ContentPipeline.Build, and then writes a contact
 * sheet from the output folder if one was asked for. Both folders must be known before the build
 * starts, so bad usage ends the run with nothing built. A ContentBuildException from either step
 * becomes one line on standard error.
 */
using Tolvane.ContentBuilder;

// Builds content/ into a packaged data folder; used by the program's build and by hand.
// Exit code 0 on success, 1 on a content fault (printed as "file: error TVC001: message"), 2 on bad usage.
string? content = null, output = null, settings = null, sheet = null;
bool force = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard demands a following argument, which ++i consumes; a trailing "--settings"
        // falls to the default case, where its dashes lead to the usage text.
        case "--settings" when i + 1 < args.Length:
            settings = args[++i];
            break;
        case "--contact-sheet" when i + 1 < args.Length:
            sheet = args[++i];
            break;
        case "--force":
            force = true;
            break;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal) || (content != null && output != null))
            {
                return Usage();
            }

            if (content == null)
            {
                content = args[i];
            }
            else
            {
                output = args[i];
            }

            break;
    }
}

if (content == null || output == null)
{
    return Usage();
}

try
{
    var report = ContentPipeline.Build(new BuildRequest(content, output) { SettingsFile = settings, Force = force });
    Console.WriteLine("content: " + report.Built.Count + " built, " + report.UpToDate.Count + " up to date -> " + Path.GetFullPath(output));
    if (sheet != null)
    {
        ContactSheet.Write(output, sheet);
        Console.WriteLine("contact sheet: " + Path.GetFullPath(sheet));
    }

    return 0;
}
catch (ContentBuildException e)
{
    // Message must begin with File and a two-character separator, which the slice drops: for
    // "a.json" it keeps the text from index 8.
    Console.Error.WriteLine(e.File + ": error TVC001: " + e.Message[(e.File.Length + 2)..]);
    return 1;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Tolvane.ContentBuilder <content-dir> <out-dir> [--settings FILE] [--force] [--contact-sheet FILE.png]");
    return 2;
}
