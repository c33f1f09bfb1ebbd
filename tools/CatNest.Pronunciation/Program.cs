// Korean pronunciation tool for the word book.
//
//   dotnet run --project tools/CatNest.Pronunciation -- check content/words
//       Lists every entry whose pronunciation column differs from the engine (or, for a code on
//       content/words/pronunciation-exceptions.tsv, from the list), and list lines that no longer fit.
//       Exits 1 if there is any. A single topic file may be given instead of the folder.
//   dotnet run --project tools/CatNest.Pronunciation -- fill content/words
//       Rewrites the pronunciation column of every topic file from the engine and the list;
//       every other byte of the files stays as it was.
//   dotnet run --project tools/CatNest.Pronunciation -- check content/furniture
//   dotnet run --project tools/CatNest.Pronunciation -- fill content/furniture
//       The same for the room's words (content/furniture/words.tsv) and their own list
//       (content/furniture/pronunciation-exceptions.tsv, keyed by furniture number); a row that names a
//       word of the book (content/words/, beside the furniture folder) takes that entry's pronunciation.
//   dotnet run --project tools/CatNest.Pronunciation -- rules content/words
//       Lists every entry that the word list marks with sound-change tags (the rules named, each with the
//       syllables it changes), then how many entries have a tag and how many each rule.
//   dotnet run --project tools/CatNest.Pronunciation -- say "어떻게 오셨어요?"
//       Prints the engine's pronunciation of one word or phrase and the rules at work.
//
// Exit codes: 0 all well, 1 differences or unreadable lines, 2 bad arguments or a missing path.
using System.Text;
using CatNest.Korean;

namespace CatNest.Pronunciation;

public static class Program
{
    private const string Usage =
        "usage: CatNest.Pronunciation check <folder or topic file>...\n" +
        "       CatNest.Pronunciation fill <folder or topic file>...\n" +
        "       CatNest.Pronunciation rules <folder or topic file>...\n" +
        "       CatNest.Pronunciation say <korean>";

    public static int Main(string[] args)
    {
        // Korean must come out readable even where the console's default encoding is not UTF-8.
        Console.OutputEncoding = new UTF8Encoding(false);
        return Run(args, Console.Out, Console.Error);
    }

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2)
        {
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            switch (args[0])
            {
                case "say":
                    var spoken = HangulPronouncer.Analyse(string.Join(' ', args.Skip(1)));
                    output.WriteLine(spoken.Pronunciation);
                    if (spoken.Changes.Count > 0)
                        output.WriteLine(Describe(spoken));
                    return 0;
                case "rules":
                    return Load(args[1..], error) is { } forRules ? Rules(forRules.Files, forRules.List, output) : 2;
                case "check":
                    return Load(args[1..], error) is { } forCheck ? Check(forCheck.Files, forCheck.List, forCheck.Book, output) : 2;
                case "fill":
                    return Load(args[1..], error) is { } forFill ? Fill(forFill.Files, forFill.List, forFill.Book, output) : 2;
                default:
                    error.WriteLine($"unknown command \"{args[0]}\"");
                    error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (IOException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        catch (UnauthorizedAccessException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
    }

    private static int Check(List<WordFile> files, ExceptionList list, IReadOnlyDictionary<string, WordEntry>? book, TextWriter output)
    {
        var check = PronunciationCheck.Run(files, list, book);
        foreach (var problem in check.Problems)
            output.WriteLine(problem);
        foreach (var d in check.Differences)
            output.WriteLine($"{d.File}:{d.Line}\t{d.Code}\t{d.Korean}\twritten {d.Written}\t{d.Source} {d.Expected}");
        output.WriteLine($"{check.Entries} entries in {files.Count} files, {check.Differences.Count} differences, {check.Problems.Count} other problems");
        return check.Passed ? 0 : 1;
    }

    private static int Rules(List<WordFile> files, ExceptionList list, TextWriter output)
    {
        int entries = 0, tagged = 0;
        var byRule = SoundRules.All.ToDictionary(r => r, _ => 0);
        foreach (var entry in files.SelectMany(f => f.Entries))
        {
            entries++;
            var spoken = PronunciationCheck.Spoken(entry, list);
            if (spoken.Changes.Count == 0)
                continue;
            tagged++;
            foreach (var rule in spoken.Rules)
                byRule[rule]++;
            output.WriteLine($"{entry.Code}\t{entry.Korean}\t{spoken.Pronunciation}\t{Describe(spoken)}");
        }
        output.WriteLine($"{tagged} of {entries} entries have a sound-change tag");
        output.WriteLine(string.Join(", ", byRule.Where(r => r.Value > 0).Select(r => $"{SoundRules.Name(r.Key)} {r.Value}")));
        return files.Any(f => f.Problems.Count > 0) || list.Problems.Count > 0 ? 1 : 0;
    }

    /// <summary>Each rule with the syllables it changes: "連音 워료".</summary>
    private static string Describe(SpokenForm spoken) =>
        string.Join("  ", spoken.Changes.Select(c => SoundRules.Name(c.Rule) + " " + string.Concat(c.Positions.Select(p => spoken.Pronunciation[p]))));

    private static int Fill(List<WordFile> files, ExceptionList list, IReadOnlyDictionary<string, WordEntry>? book, TextWriter output)
    {
        int result = list.Problems.Count == 0 ? 0 : 1;
        foreach (var problem in list.Problems)
            output.WriteLine(problem);
        foreach (var file in files)
        {
            foreach (var problem in file.Problems)
                output.WriteLine(problem + " (line left as it is)");
            if (file.Problems.Count > 0)
                result = 1;
            // A row whose book code does not settle it keeps what it has, and is reported.
            string Pronounce(WordEntry e) => PronunciationCheck.Expected(file, e, list, book, out _) ?? e.Pronunciation;
            foreach (var e in file.Entries)
                if (PronunciationCheck.Expected(file, e, list, book, out var problem) == null)
                {
                    output.WriteLine(problem + " (line left as it is)");
                    result = 1;
                }
            int changed = file.Entries.Count(e => e.Pronunciation != Pronounce(e));
            if (changed == 0)
                continue;
            File.WriteAllBytes(file.Path, file.WithPronunciations(Pronounce));
            output.WriteLine($"{file.Name}: {changed} pronunciations rewritten");
        }
        return result;
    }

    /// <summary>
    /// The topic files named by the arguments and the list in their folder, or the room's words (their folder
    /// or the file itself) with their list and the word book beside them; null after an error message.
    /// </summary>
    private static (List<WordFile> Files, ExceptionList List, IReadOnlyDictionary<string, WordEntry>? Book)? Load(string[] paths, TextWriter error)
    {
        var files = new List<WordFile>();
        string? listPath = null;
        bool furniture = false;
        foreach (var path in paths)
        {
            string folder;
            IEnumerable<string> topicFiles;
            bool isFurniture = IsFurniture(path);
            if (isFurniture)
            {
                folder = Directory.Exists(path) ? path : Path.GetDirectoryName(Path.GetFullPath(path))!;
                topicFiles = [Path.Combine(folder, WordFile.FurnitureFileName)];
            }
            else if (Directory.Exists(path))
            {
                folder = path;
                topicFiles = Directory.EnumerateFiles(path)
                    .Where(f => WordFile.IsTopicFileName(Path.GetFileName(f)))
                    .Order(StringComparer.Ordinal);
            }
            else if (File.Exists(path) && WordFile.IsTopicFileName(Path.GetFileName(path)))
            {
                folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
                topicFiles = [path];
            }
            else
            {
                error.WriteLine(File.Exists(path)
                    ? $"{path}: not a topic file (expected a name like 02_Time.tsv) nor the room's {WordFile.FurnitureFileName}"
                    : $"{path}: no such folder or file");
                return null;
            }
            var here = Path.GetFullPath(Path.Combine(folder, ExceptionList.FileName));
            if (listPath != null && listPath != here)
            {
                error.WriteLine("all topic files must be in one folder, next to their " + ExceptionList.FileName);
                return null;
            }
            listPath = here;
            furniture = isFurniture;
            files.AddRange(topicFiles.Select(isFurniture ? WordFile.ReadFurniture : new Func<string, WordFile>(WordFile.Read)));
        }
        if (files.Count == 0)
        {
            error.WriteLine($"{string.Join(", ", paths)}: no topic files (NN_Subject.tsv) found");
            return null;
        }
        if (!furniture)
            return (files, ExceptionList.Read(listPath!), null);
        var words = Path.Combine(Path.GetDirectoryName(listPath!)!, "..", "words");
        if (!Directory.Exists(words))
        {
            error.WriteLine($"{words}: the word book's folder, which the room's words name codes of, is missing");
            return null;
        }
        var book = Directory.EnumerateFiles(words)
            .Where(f => WordFile.IsTopicFileName(Path.GetFileName(f)))
            .SelectMany(f => WordFile.Read(f).Entries)
            .GroupBy(e => e.Code, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        return (files, ExceptionList.ReadFurniture(listPath!), book);
    }

    /// <summary>The room's words: their file, or a folder that holds it and no topic files.</summary>
    private static bool IsFurniture(string path) =>
        File.Exists(path)
            ? Path.GetFileName(path) == WordFile.FurnitureFileName
            : Directory.Exists(path) && File.Exists(Path.Combine(path, WordFile.FurnitureFileName))
              && !Directory.EnumerateFiles(path).Any(f => WordFile.IsTopicFileName(Path.GetFileName(f)));
}
