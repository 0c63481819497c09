using System.Globalization;

namespace Goldhouse.Server.Features;

/// <summary>
/// The quiz league's questions, shipped inside the server and never sent to the client with their answers.
/// One line per question: id, category, difficulty, 对 or 错, text, separated by tabs; '#' starts a comment.
/// Beside the written ones, the bank holds those <see cref="BrainQuestionMaker"/> makes from its fact tables.
/// </summary>
internal sealed class BrainQuestionBank
{
    public static readonly IReadOnlySet<string> Categories = new HashSet<string>(StringComparer.Ordinal)
        { "生活", "自然", "地理", "历史", "美食", "节日", "成语", "科学", "算术" };

    private const string ResourceName = "Goldhouse.Server.brain-questions.tsv";

    /// <summary>
    /// Loaded on first use, once even under concurrent requests. Lazy also keeps an exception from
    /// its factory, so a bad resource fails every later access the same way until the process
    /// restarts.
    /// </summary>
    private static readonly Lazy<BrainQuestionBank> s_builtIn = new(LoadBuiltIn);

    private readonly Dictionary<int, BrainQuestion> _byId;

    private BrainQuestionBank(List<BrainQuestion> questions)
    {
        Questions = questions;
        _byId = questions.ToDictionary(q => q.Id);
    }

    public static BrainQuestionBank BuiltIn => s_builtIn.Value;

    /// <summary>In file order; a player's deck is a shuffle of these positions.</summary>
    public IReadOnlyList<BrainQuestion> Questions { get; }

    public BrainQuestion? Find(int id) => _byId.GetValueOrDefault(id);

    private static BrainQuestionBank LoadBuiltIn()
    {
        using var stream = typeof(BrainQuestionBank).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The quiz questions are missing from the server assembly.");
        using var reader = new StreamReader(stream);
        var written = Parse(reader.ReadToEnd(), "built-in quiz questions");
        return Build([.. written.Questions, .. BrainQuestionMaker.All()], "built-in and generated quiz questions");
    }

    /// <summary>A bank of these questions, refused when two share an id or a text or one is not fit to show.</summary>
    internal static BrainQuestionBank Build(List<BrainQuestion> questions, string source)
    {
        var ids = new HashSet<int>();
        var texts = new HashSet<string>(StringComparer.Ordinal);
        foreach (var q in questions)
        {
            if (!ids.Add(q.Id) || !texts.Add(q.Text))
                throw new InvalidDataException($"{source}: question id {q.Id} or its text \"{q.Text}\" appears twice.");
            if (!Categories.Contains(q.Category) || q.Difficulty is < 1 or > 3 || q.Text.Length > 60)
                throw new InvalidDataException($"{source}: question {q.Id} needs a known category, difficulty 1-3 and a text of at most 60 characters.");
        }
        return new BrainQuestionBank(questions);
    }

    public static BrainQuestionBank Parse(string text, string source)
    {
        var list = new List<BrainQuestion>();
        var ids = new HashSet<int>();
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so the number in an error
            // matches the line in the file.
            lineNo++;
            // Splitting on '\n' leaves the '\r' of a Windows line ending, which would otherwise
            // end up in the question text and make a blank line fail the field check.
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var f = line.Split('\t');
            // The field count comes first because the later tests index into f. NumberStyles.None
            // takes digits only, so "+7" or " 7" is refused.
            if (f.Length != 5
                || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1
                || !Categories.Contains(f[1])
                || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out var difficulty) || difficulty is < 1 or > 3
                || f[3] is not ("对" or "错")
                || string.IsNullOrWhiteSpace(f[4]) || f[4].Length > 60)
                throw new InvalidDataException($"{source}, line {lineNo}: expected id, a known category, difficulty 1-3, 对 or 错 and a text of at most 60 characters.");
            if (!ids.Add(id) || !texts.Add(f[4]))
                throw new InvalidDataException($"{source}, line {lineNo}: question id {id} or its text appears twice.");
            list.Add(new BrainQuestion(id, f[1], difficulty, f[3] == "对" ? BrainQuestion.Yes : BrainQuestion.No, f[4]));
        }
        if (list.Count < 3 * Rules.BrainRules.QuestionsPerChallenge)
            throw new InvalidDataException($"{source}: at least {3 * Rules.BrainRules.QuestionsPerChallenge} questions are needed.");
        return new BrainQuestionBank(list);
    }
}
