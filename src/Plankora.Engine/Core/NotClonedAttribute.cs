namespace Plankora.Engine.Core;

/// <summary>Fields marked so are not copied when an object is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
