/*
 * Immutable record that a method id issued by JniState resolves back to.
 */
namespace Engine.Platform;

internal sealed record JniMethod(IJavaClassBackend Class, string Name, string Descriptor, JavaType[] Parameters, JavaType Result);
