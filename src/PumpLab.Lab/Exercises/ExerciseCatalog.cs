using System.Resources;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// Every exercise the launcher offers: each level's own, then the instructors' files (*.toml) of
/// a folder, read afresh each time so a file dropped in shows without a rebuild. A file that does
/// not load stays in the list, unavailable, with its message; a second exercise with an id already
/// taken is unavailable too. A broken file whose level cannot be read is listed under every level.
/// </summary>
public sealed class ExerciseCatalog
{
    private const string ResourcePrefix = "exercises/";

    private ExerciseCatalog(IReadOnlyList<ExerciseFile> files) => Files = files;

    public IReadOnlyList<ExerciseFile> Files { get; }

    /// <param name="instructorsFolder">A folder of further exercise files; null or missing adds none.</param>
    public static ExerciseCatalog Load(string? instructorsFolder)
    {
        var files = new List<ExerciseFile>();
        foreach (var level in LabLevels.All)
        {
            files.AddRange(level.Exercises.Select(Shipped));
        }

        if (instructorsFolder is not null && Directory.Exists(instructorsFolder))
        {
            var paths = Directory.GetFiles(instructorsFolder, "*.toml").Order(StringComparer.Ordinal);
            files.AddRange(paths.Select(ExerciseLoader.LoadFile));
        }

        return new ExerciseCatalog(WithoutDuplicateIds(files));
    }

    /// <summary>The exercises listed for a level, unavailable ones included.</summary>
    public IEnumerable<ExerciseFile> For(GameProcessor.Level level) =>
        Files.Where(f => f.Exercise is null ? f.Level is null || f.Level == level : f.Exercise.Level == level);

    /// <summary>The loaded exercise with that id, or null.</summary>
    public Exercise? Find(string id) => Files.Select(f => f.Exercise).FirstOrDefault(e => e?.Id == id);

    public IEnumerable<string> Ids => Files.Where(f => f.Exercise is not null).Select(f => f.Exercise!.Id);

    private static ExerciseFile Shipped(string name)
    {
        using var stream = typeof(ExerciseCatalog).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new MissingManifestResourceException(ResourcePrefix + name);
        using var reader = new StreamReader(stream);
        return ExerciseLoader.Load(reader.ReadToEnd(), name);
    }

    private static List<ExerciseFile> WithoutDuplicateIds(List<ExerciseFile> files)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < files.Count; i++)
        {
            if (files[i].Exercise is not { } exercise)
            {
                continue;
            }

            if (!seen.TryAdd(exercise.Id, files[i].Source))
            {
                files[i] = files[i] with { Exercise = null, Level = exercise.Level, Problem = $"{files[i].Source}:1: the id '{exercise.Id}' is taken already by {seen[exercise.Id]}" };
            }
        }

        return files;
    }
}
