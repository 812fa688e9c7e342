using Torvanel.CourseGen;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Courses;

[Collection(nameof(CpuHeavy))]
public sealed class GeneratorTests
{
    [Fact]
    public void Generating_twice_gives_the_committed_files_byte_for_byte()
    {
        var first = GenerateAll();
        var second = GenerateAll();

        for (int level = 1; level <= LevelFiles.Count; level++)
        {
            Assert.Equal(first[level - 1], second[level - 1]);
            Assert.True(File.ReadAllBytes(LevelFiles.PathOf(level)).AsSpan().SequenceEqual(first[level - 1]),
                $"{CourseFile.FileName(level)} differs from the generator's output; rerun the generator");
        }
    }

    private static byte[][] GenerateAll()
    {
        var files = new byte[LevelFiles.Count][];
        Parallel.For(1, LevelFiles.Count + 1, level => files[level - 1] = CourseFileWriter.Write(LevelGenerator.Generate(level)));
        return files;
    }
}

/// <summary>
/// Tests that must not run beside anything else: one keeps every core busy, one takes timings (which the level
/// drives running in parallel would otherwise spoil).
/// </summary>
[CollectionDefinition(nameof(CpuHeavy), DisableParallelization = true)]
public sealed class CpuHeavy;
