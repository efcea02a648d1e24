/*
 * Checks the shipped content against itself: each string property at the top level of the
 * configuration whose name ends in "Sound" must name a WAV file in the sounds folder.
 */
using System.Text.Json;

namespace Pegfall.Desktop.Tests.Content;

public class ShippedSoundsTests
{
    [Fact]
    public void Every_sound_the_configuration_names_ships_as_a_wav_file()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var asset = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "game-configs.json")), new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });

        var named = asset.RootElement.EnumerateObject()
            .Where(p => p.Name.EndsWith("Sound", StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind == JsonValueKind.String)
            .Select(p => (Field: p.Name, Clip: p.Value.GetString()!))
            .ToList();

        // Pins the count, so a renamed or dropped field fails here instead of quietly leaving the
        // loop with less to check.
        Assert.Equal(8, named.Count);
        foreach (var (field, clip) in named)
        {
            var file = Path.Combine(content, "sounds", clip + ".wav");
            Assert.True(File.Exists(file), $"{field} names '{clip}', but {file} is missing");
            // A WAV file opens with the ASCII tag RIFF, so a renamed file of another format fails.
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(file), 0, 4));
        }
    }
}
