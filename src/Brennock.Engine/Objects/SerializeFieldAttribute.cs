namespace Brennock.Engine;

/// <summary>
/// Marks a non-public field as configuration: it is copied by Instantiate and may be set by level documents.
/// Public fields and public auto-properties are configuration already; every other field is runtime state and
/// starts fresh (from the field initializer) in every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
