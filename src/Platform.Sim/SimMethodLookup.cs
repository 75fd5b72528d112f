namespace Platform.Sim;

/// <summary>One look-up of a static method by signature through the low-level interface, and whether the class has it.</summary>
public sealed record SimMethodLookup(string ClassName, string Method, string Descriptor, bool Found);
