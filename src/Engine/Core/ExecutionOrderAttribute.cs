namespace Engine.Core;

/// <summary>
/// Orders the step, frame and after-frame hooks of behaviour types: lower values run first,
/// ties by activation order. The default is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;
    public int Order { get; }
}
