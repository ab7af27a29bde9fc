/*
 * Checks which folder DataFolder.Resolve picks, feeding it variables through a local function so
 * that the process's real environment plays no part.
 */
namespace Velmora.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty override counts as unset, and a relative data home is passed over.
    /// </summary>
    [Theory]
    [InlineData("/srv/tester", "/xdg", "/srv/tester")]
    [InlineData(null, "/xdg", "/xdg/Velmora")]
    [InlineData("", "/xdg", "/xdg/Velmora")]
    [InlineData(null, "relative/xdg", "/home/u/.local/share/Velmora")]
    [InlineData(null, null, "/home/u/.local/share/Velmora")]
    public void The_folder_comes_from_the_override_then_the_data_home_then_the_home_folder(string? own, string? xdg, string expected)
    {
        string? Variable(string name) => name switch
        {
            DataFolder.OverrideVariable => own,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };
        Assert.Equal(expected, DataFolder.Resolve(Variable, "/home/u"));
    }
}
