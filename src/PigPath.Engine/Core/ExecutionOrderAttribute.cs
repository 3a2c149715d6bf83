namespace PigPath.Engine;

/// <summary>
/// Lower numbers start first among the behaviours that start in the same frame.
/// The level loader uses it so that everything that reads the built level starts after it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
