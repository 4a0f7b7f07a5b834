using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class ArabicShaperTests
{
    [Theory]
    [InlineData("ب", "\uFE8F")] // alone: isolated
    [InlineData("بب", "\uFE91\uFE90")] // initial, final
    [InlineData("ببب", "\uFE91\uFE92\uFE90")] // initial, medial, final
    [InlineData("محمد", "\uFEE3\uFEA4\uFEE4\uFEAA")]
    [InlineData("عربى", "\uFECB\uFEAE\uFE91\uFEF0")] // reh joins only backwards, so beh starts again
    [InlineData("بءب", "\uFE8F\uFE80\uFE8F")] // hamza joins nothing
    [InlineData("بـب", "\uFE91\u0640\uFE90")] // tatweel stretches the join
    [InlineData("ب\u064Eب", "\uFE91\u064E\uFE90")] // a vowel mark does not break the join
    [InlineData("ب ب", "\uFE8F \uFE8F")]
    public void Letters_take_the_form_their_neighbours_call_for(string text, string shaped) =>
        Assert.Equal(shaped, ArabicShaper.Shape(text));

    [Theory]
    [InlineData("لا", "\uFEFB")]
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")] // joined lam-alef is final; meem after alef stands alone
    [InlineData("ألا", "\uFE83\uFEFB")] // alef does not join forward: the ligature is isolated
    [InlineData("لأ", "\uFEF7")]
    [InlineData("لإ", "\uFEF9")]
    [InlineData("كلآ", "\uFEDB\uFEF6")]
    public void Lam_and_alef_become_one_ligature(string text, string shaped) =>
        Assert.Equal(shaped, ArabicShaper.Shape(text));

    [Fact]
    public void Other_scripts_pass_through_and_each_output_knows_its_source()
    {
        Assert.Equal("Tiếng Việt 日本 5000", ArabicShaper.Shape("Tiếng Việt 日本 5000"));

        var input = "Aسلام".EnumerateRunes().Select(r => r.Value).ToArray();
        var output = new List<int>();
        var sources = new List<int>();
        ArabicShaper.Shape(input, output, sources);
        Assert.Equal([0, 1, 2, 4], sources); // the ligature takes the lam's place; alef is absorbed
    }
}
