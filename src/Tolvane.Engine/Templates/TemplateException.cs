namespace Tolvane.Engine.Templates;

/// <summary>A template could not be read or instantiated; <see cref="Errors"/> says every fault found.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(IReadOnlyList<TemplateError> errors, Exception? inner = null)
        : base(string.Join(Environment.NewLine, errors), inner)
    {
        Errors = errors;
    }

    public TemplateException(TemplateError error, Exception? inner = null)
        : this([error], inner)
    {
    }

    public IReadOnlyList<TemplateError> Errors { get; }
}
