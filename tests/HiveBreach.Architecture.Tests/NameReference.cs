namespace HiveBreach.Architecture.Tests;

/// <summary>A place where a file names another namespace: a <c>using</c> line or a qualified name in code.</summary>
/// <param name="Line">One-based line of the file.</param>
/// <param name="Namespace">The namespace named, or the one holding the type named.</param>
/// <param name="Text">The name as written.</param>
public sealed record NameReference(int Line, string Namespace, string Text);
