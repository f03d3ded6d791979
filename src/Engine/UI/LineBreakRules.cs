namespace Orbleen.Engine.UI;

/// <summary>
/// Where a line may end, and how good a place it is. Latin text breaks after spaces. Chinese breaks between any
/// two characters, best after its punctuation. Japanese (text with kana) breaks best where one kind of script
/// gives way to another (a particle before a noun, a katakana word before a kanji one), and only reluctantly
/// inside a word (between two kana, or between a kanji and its kana ending). No line starts with closing
/// punctuation, a small kana or a prolonged-sound mark, and none ends with opening punctuation.
/// </summary>
public static class LineBreakRules
{
    /// <summary>What a weak break costs against the balance of the lines (a line's slack squared is at most 1).</summary>
    public const float WeakBreakPenalty = 2f;

    /// <summary>What a break after the end of a sentence earns: a line that ends a sentence reads better.</summary>
    public const float SentenceEndBonus = 0.5f;

    /// <summary>What a break between two Chinese characters costs; after punctuation it is free.</summary>
    public const float ChineseBreakPenalty = 0.3f;

    private const string CannotStart =
        "。．，、！？：；）」』】〕〉》］｝〙〗’”…‥ー～〜・゠々ゝゞヽヾ.,!?:;)]}%" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ";

    private const string CannotEnd = "（「『【〔〈《［｛〘〖‘“([{";

    private const string ChinesePunctuation = "。，、！？：；";

    /// <summary>True for a character that must not begin a line (closing punctuation, small kana and the like).</summary>
    public static bool CannotStartLine(int codepoint) => IsIn(CannotStart, codepoint);

    /// <summary>True when the text holds kana, so the Japanese word rules apply.</summary>
    public static bool IsJapanese(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (KindOf(c) is ScriptKind.Hiragana or ScriptKind.Katakana)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True for a mark that ends a sentence.</summary>
    public static bool EndsSentence(int codepoint) => codepoint is '.' or '!' or '?' or '。' or '！' or '？';

    /// <summary>
    /// The cost of ending a line between the two characters, or null where no break is allowed; <paramref name="lastMark"/>
    /// is the last character before them that is not a space.
    /// </summary>
    public static float? BreakCost(int lastMark, int before, int after, bool japanese) =>
        BreakCost(before, after, japanese) is { } cost ? cost - (EndsSentence(lastMark) ? SentenceEndBonus : 0f) : null;

    private static float? BreakCost(int before, int after, bool japanese)
    {
        if (after == ' ' || CannotStartLine(after) || IsIn(CannotEnd, before))
        {
            return null;
        }
        if (before == ' ')
        {
            return 0f;
        }
        if (!IsWide(before) && !IsWide(after))
        {
            return null;
        }
        if (IsPunctuation(before) || IsIn(CannotEnd, after))
        {
            return 0f;
        }
        if (!japanese)
        {
            return ChinesePunctuation.Contains((char)Math.Min(before, 0xFFFF)) ? 0f : ChineseBreakPenalty;
        }
        var from = KindOf(before);
        var to = KindOf(after);
        // A kanji and its kana ending, or digits and their counter ("5つ"), are one word.
        var insideWord = from == to || (from == ScriptKind.Kanji && to == ScriptKind.Hiragana)
            || from == ScriptKind.Other || to == ScriptKind.Other;
        return insideWord ? WeakBreakPenalty : 0f;
    }

    /// <summary>A break that splits a word too long for its line: between any two characters a line may part at.</summary>
    public static bool CanSplitWord(int before, int after) => !CannotStartLine(after) && !IsIn(CannotEnd, before);

    private enum ScriptKind { Other, Hiragana, Katakana, Kanji }

    private static ScriptKind KindOf(int c) => c switch
    {
        >= 0x3041 and <= 0x309F => ScriptKind.Hiragana,
        >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F => ScriptKind.Katakana,
        >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x2FFFF or 0x3005 => ScriptKind.Kanji,
        _ => ScriptKind.Other,
    };

    private static bool IsPunctuation(int c) => c is >= 0x3000 and <= 0x303F or >= 0xFF01 and <= 0xFF0F or >= 0xFF1A and <= 0xFF20
        || c is '!' or '?' or '.' or ',' or ':' or ';';

    private static bool IsIn(string set, int codepoint) => codepoint <= 0xFFFF && set.Contains((char)codepoint);

    /// <summary>Chinese and Japanese characters, which may break between them.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
