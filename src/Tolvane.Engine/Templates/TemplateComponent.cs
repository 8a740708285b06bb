namespace Tolvane.Engine.Templates;

/// <summary>A component of a template node: a registered type name, its switch, and its fields in the order given.</summary>
public sealed record TemplateComponent(string Type, bool Enabled, IReadOnlyList<TemplateField> Fields);
