namespace Brennock.Engine.Content;

/// <summary>A number field that a document may only set within [Min, Max]; anything else is an error naming the place.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>A field every document must set when it adds the component (a template may set it for its instances).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredFieldAttribute : Attribute;
