namespace Tolvane.Engine.Templates;

/// <summary>One field of a template component: the member's name on the component type and its value.</summary>
public sealed record TemplateField(string Name, TemplateValue Value);
