using System.Globalization;

namespace Torvanel.Bench;

/// <summary>A benchmark: runs when its name is given on the command line (or "all").</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(Report report);
}

/// <summary>Prints figures as "figure NAME VALUE UNIT goal OP GOAL met|missed" so scripts can read them.</summary>
public sealed class Report(TextWriter output)
{
    public void Figure(string name, double value, string unit, string op, double goal)
    {
        bool met = op switch
        {
            "<=" => value <= goal,
            ">=" => value >= goal,
            "<" => value < goal,
            ">" => value > goal,
            _ => throw new ArgumentException($"unknown comparison {op}", nameof(op)),
        };
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"figure {name} {value:0.####} {unit} goal {op} {goal:0.####} {(met ? "met" : "missed")}"));
    }

    /// <summary>A measured figure without a goal of its own (an anchor or a count), printed for context.</summary>
    public void Note(string text) => output.WriteLine(text);
}
