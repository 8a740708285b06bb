namespace Tolvane.Engine.Templates;

/// <summary>One fault of a template: which template, where in it (a node path, with the component and field when it is one), and what.</summary>
public sealed record TemplateError(string Template, string Path, string Message)
{
    public override string ToString() => "template '" + Template + "'" + (Path.Length > 0 ? " at " + Path : string.Empty) + ": " + Message;
}
