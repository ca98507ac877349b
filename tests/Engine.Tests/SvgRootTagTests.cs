/*
 * Puts the same strings through SvgRootTag.TryRead and the platform's XmlReader, which serves as
 * the oracle, so no expected names or values are written out by hand. Well-formed heads must give
 * the same root name and attributes, and malformed ones must fail on both sides. Both tests set
 * the reader up alike: the DTD is ignored and there is no resolver, so a DOCTYPE is skipped and
 * nothing is fetched.
 */
using System.Xml;

namespace Engine.Tests;

/// <summary>
/// The root element is read without an XML parser (so a picture found in the art cache never loads one): for
/// every kind of file head the pictures may have, it reads what an XML reader reads, and refuses what an XML
/// reader refuses.
/// </summary>
public class SvgRootTagTests
{
    /// <summary>
    /// Attribute values need XML's normalising too: the literal tab in '0 0\t7 9' reads as a space,
    /// and '0.25&amp;#x20;1' as '0.25 1'.
    /// </summary>
    public static TheoryData<string> WellFormed => new()
    {
        "<svg viewBox='0 0 10 20'/>",
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 120 80\" data-pivot=\"0.5 0\"><rect/></svg>",
        "<!-- drawn for the bedroom -->\n<svg width='64px' height=\"32\" data-ppu='50'></svg>",
        "<?xml version='1.0'?><!DOCTYPE svg PUBLIC \"-//W3C//DTD SVG 1.1//EN\" \"http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd\"><svg viewBox='0,0,5,5'/>",
        "<!DOCTYPE svg [ <!ENTITY x \"y\"> ]>\n<svg\n  viewBox = '0 0\t7 9'\r\n  data-pivot='0.25&#x20;1'/>",
        "<svg:svg xmlns:svg='http://www.w3.org/2000/svg' viewBox='0 0 3 4' data-note='a &amp; b &lt;c&gt; &quot;d&quot; &apos;e&apos; &#233;'/>",
        "<g viewBox='0 0 1 1'/>",
    };

    [Theory]
    [MemberData(nameof(WellFormed))]
    public void A_file_head_is_read_as_an_xml_reader_reads_it(string text)
    {
        Assert.True(SvgRootTag.TryRead(text, out var name, out var attributes, out var error), error);

        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        reader.MoveToContent();
        // LocalName drops the prefix, so svg:svg has to come back as plain svg.
        Assert.Equal(reader.LocalName, name);
        var expected = new Dictionary<string, string>();
        // Keys are full names and namespace declarations count as attributes, so xmlns:svg is
        // expected in the result as well.
        for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute()) expected[reader.Name] = reader.Value;
        Assert.Equal(expected.OrderBy(p => p.Key), attributes.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a picture at all")]
    [InlineData("<!-- a comment that never ends <svg/>")]
    [InlineData("<svg viewBox=0 0 1 1/>")]
    [InlineData("<svg viewBox='0 0 1 1' viewBox='0 0 2 2'/>")]
    [InlineData("<svg viewBox='0 0 1 1'data-ppu='2'/>")]
    [InlineData("<svg viewBox='0 0 1 1")]
    [InlineData("<svg data-x='&nbsp;'/>")]
    [InlineData("<svg data-x='a<b'/>")]
    [InlineData("< svg/>")]
    public void A_malformed_head_is_refused_as_an_xml_reader_refuses_it(string text)
    {
        Assert.False(SvgRootTag.TryRead(text, out _, out _, out var error));
        Assert.NotEqual("", error);
        Assert.ThrowsAny<XmlException>(() =>
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            // Walking the values forces entities such as &nbsp;, undeclared here, to be resolved
            // inside the asserted call.
            for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute()) _ = reader.Value;
        });
    }
}
