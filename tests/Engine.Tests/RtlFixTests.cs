using System.Text;

namespace Engine.Tests;

public class RtlFixTests
{
    [Theory]
    // beh yeh teh: initial, medial, final; shown last letter first
    [InlineData("\u0628\u064A\u062A", "\uFE96\uFEF4\uFE91")]
    // seen lam alef meem: the lam-alef ligature joins the seen; alef does not join the meem
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // meem reh hah beh alef: reh joins only to the letter before it
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    // a lone letter, and lam-alef alone
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0644\u0627", "\uFEFB")]
    // a vowel mark neither breaks the joining nor leaves its letter
    [InlineData("\u0628\u064E\u064A\u062A", "\uFE96\uFEF4\uFE91\u064E")]
    // Persian peh dal reh
    [InlineData("\u067E\u062F\u0631", "\uFEAD\uFEAA\uFB58")]
    // two words: each shaped on its own, word order reversed
    [InlineData("\u0628\u0627\u0628 \u0628\u064A\u062A", "\uFE96\uFEF4\uFE91 \uFE8F\uFE8E\uFE91")]
    public void Arabic_is_shaped_into_presentation_forms_and_reversed(string text, string expected)
    {
        Assert.Equal(Hex(expected), Hex(RtlFix.Fix(text)));
    }

    [Theory]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("יש 25 ילדים", "םידלי 25 שי")]            // numbers keep their order
    [InlineData("הנחה 12.5%", "12.5% החנה")]             // with their separators and signs
    [InlineData("שלום Hello World", "Hello World םולש")]   // Latin runs keep their order
    [InlineData("(שלום)", "(םולש)")]                      // brackets mirrored
    [InlineData("Hi שלום", "Hi םולש")]                    // a left-to-right line keeps Latin first
    [InlineData("abc שלום 12", "abc 12 םולש")]
    [InlineData("שלום\nעולם", "םולש\nםלוע")]              // each line on its own
    public void Right_to_left_text_is_put_in_display_order(string text, string expected)
    {
        Assert.Equal(expected, RtlFix.Fix(text));
    }

    [Fact]
    public void Arabic_with_digits_keeps_the_number_readable()
    {
        // "باب 12": the number comes first on screen, in its own order.
        Assert.Equal(Hex("12 \uFE8F\uFE8E\uFE91"), Hex(RtlFix.Fix("\u0628\u0627\u0628 12")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Hello")]
    [InlineData("Score: 10 (best)")]
    [InlineData("Café 123 ✓")]
    public void Text_without_right_to_left_letters_is_returned_unchanged(string text)
    {
        Assert.Same(text, RtlFix.Fix(text));
    }

    [Fact]
    public void Every_presentation_form_decomposes_to_its_letter()
    {
        // Each form decomposes (compatibility decomposition) to the same text as its letter, so the table cannot point
        // a letter at another letter's form.
        var seen = new HashSet<char>();
        foreach (var (letter, forms) in ArabicShaping.Letters)
        {
            foreach (char form in new[] { forms.Isolated, forms.Final, forms.Initial, forms.Medial })
            {
                if (form == '\0') continue;
                Assert.True(seen.Add(form), $"U+{(int)form:X4} used twice");
                Assert.Equal(Kd(letter.ToString()), Kd(form.ToString()));
            }
        }
        foreach (var (alef, (isolated, final)) in ArabicShaping.LamAlef)
        {
            Assert.Equal(Kd("\u0644" + alef), Kd(isolated.ToString()));
            Assert.Equal(Kd("\u0644" + alef), Kd(final.ToString()));
        }
        // The forms-B letters, U+FE80 to U+FEFC, are all covered.
        for (char c = '\uFE80'; c <= '\uFEFC'; c++)
            Assert.True(seen.Contains(c) || ArabicShaping.LamAlef.Values.Any(l => l.Isolated == c || l.Final == c), $"U+{(int)c:X4} missing");
    }

    private static string Kd(string s) => s.Normalize(NormalizationForm.FormKD);

    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
