namespace Goldhouse.Server.Features;

/// <summary>One yes/no question of the bank. <see cref="Answer"/> is the answer code that is right: 1 yes, 2 no.</summary>
internal sealed record BrainQuestion(int Id, string Category, int Difficulty, int Answer, string Text)
{
    public const int Yes = 1;
    public const int No = 2;
}
