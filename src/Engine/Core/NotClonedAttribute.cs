namespace Engine.Core;

/// <summary>Fields marked so are left as the new component's constructor made them when cloning.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
