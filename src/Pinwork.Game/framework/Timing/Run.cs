namespace Kestrix;

/// <summary>The framework's callback types.</summary>
public delegate void Run();

public delegate void Run<in T>(T a);

public delegate void Run<in T1, in T2>(T1 a, T2 b);
