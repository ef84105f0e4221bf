namespace Gristmaw.Tests.Fuzz;

/// <summary>
/// One parser under mutation fuzzing: the inputs it starts from, and a check of one mutated input that throws
/// when the parser misbehaves (an exception escaping, or an accepted input that does not read back the same).
/// Returns whether the parser accepted the input.
/// </summary>
internal abstract class FuzzTarget
{
    public abstract string Name { get; }

    public abstract IReadOnlyList<byte[]> Seeds { get; }

    public abstract bool Check(byte[] input);

    /// <summary>A second kind of mutant some targets make: one changed inside its checked part and then re-signed.</summary>
    public virtual byte[]? Resign(byte[] mutant) => null;
}
