/*
 * Defines the errors that ProcessLocalProperty.Read picks from; it returns at the first problem,
 * so a property gets one error or generated source, not both. DiagnosticInfo fills {0} with
 * Type.Property and {1} with the reason.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>The build errors of declarations the process-local generator cannot take.</summary>
internal static class ProcessLocalDiagnostics
{
    private const string Category = "ProcessLocal";

    /// <summary>
    /// Tested before the attribute's arguments are read, so it hides the other two errors.
    /// </summary>
    public static readonly DiagnosticDescriptor Shape = new(
        "PL0001", "A process-local property has the wrong shape",
        "'{0}' cannot be process-local: {1}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "A process-local value is a static partial property declared without bodies, in partial types; the generator writes its bodies.");

    /// <summary>
    /// Also covers giving both a value and Make. Types must match exactly: 0 on a float property
    /// fails, 0f passes.
    /// </summary>
    public static readonly DiagnosticDescriptor Initial = new(
        "PL0002", "A process-local property's initial value is not one of its type",
        "'{0}' cannot be process-local: {1}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "The initial value is a constant of the property's type, null for a nullable type, or made by a Make method; without one a value type starts at its default and a class that is not nullable as a new object.");

    /// <summary>
    /// The return type is compared without nullable annotations, so a method returning string?
    /// passes for a string property.
    /// </summary>
    public static readonly DiagnosticDescriptor Make = new(
        "PL0003", "A process-local property's Make names no method that makes its value",
        "'{0}' cannot be process-local: {1}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "Make names a static method of the declaring type, without parameters or type parameters, that returns the property's type.");
}
