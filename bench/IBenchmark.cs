namespace Bench;

/// <summary>One named measurement; Program finds every implementation and runs it by name.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line on what is measured.</summary>
    string Description { get; }

    /// <summary>Runs the measurement and prints its results.</summary>
    void Run();
}
