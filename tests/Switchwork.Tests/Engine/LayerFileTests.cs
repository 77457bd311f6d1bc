/*
 * Writes a bad layer file into a throwaway content folder, starts a headless host on it, and
 * checks the exception it throws.
 */
using Switchwork.Engine.Assets;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Xunit;

namespace Switchwork.Tests.Engine;

/// <summary>The project's layer file: every level depends on it, so a broken one stops the start with a line that says where.</summary>
public class LayerFileTests
{
    /// <summary>
    /// The rows go from the wrong root type, through a wrong container, a value that is not text, a
    /// key that is not a number and the refused number 32, to text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("[]", "expected an object")]
    [InlineData("""{"layers":[]}""", "field 'layers'")]
    [InlineData("""{"layers":{"8":1}}""", "field 'layers.8'")]
    [InlineData("""{"layers":{"eight":"AI"}}""", "field 'layers.eight'")]
    [InlineData("""{"layers":{"32":"AI"}}""", "field 'layers.32'")]
    [InlineData("{ not json", "not valid JSON")]
    public void A_malformed_layer_file_stops_the_host_with_one_line_naming_file_and_field(string text, string named)
    {
        // The random part of the name keeps the rows from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "switchwork-layers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Settings"));
        File.WriteAllText(Path.Combine(dir, "Settings", "Layers.json"), text);
        try
        {
            // The data folder lies inside the same folder, so the one delete below removes
            // everything.
            var e = Assert.Throws<ContentException>(() => new HeadlessHost(dir, PlatformServices.CreateHeadless(Path.Combine(dir, "data"))));
            Assert.StartsWith("Settings/Layers.json: ", e.Message);
            Assert.Contains(named, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
