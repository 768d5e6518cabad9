/*
 * Looks up nodes by slash-separated paths of names in a small fixed tree, checking both the node
 * reached and the full error text when a step is missing.
 */
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

public class ChildPathTests
{
    /// <summary>
    /// Returns the root, whose own name is not part of a path: lookups start at its children.
    /// </summary>
    private static Node Tree()
    {
        var buttons = new Node("Buttons");
        buttons.AddChild(new Node("Language"));
        buttons.AddChild(new Node("About"));
        var panel = new Node("Panel");
        panel.AddChild(buttons);
        var root = new Node("SettingsPanel");
        root.AddChild(panel);
        return root;
    }

    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Buttons/About", "About")]
    [InlineData("Panel/Buttons/Language", "Language")]
    public void A_path_of_names_reaches_the_node_at_its_end(string path, string name) =>
        Assert.Equal(name, Tree().Child(path).Name);

    /// <summary>
    /// The message names the deepest node reached, then the missing step. An empty step, as in
    /// "Panel//About", is looked up like any other name and fails instead of being skipped.
    /// </summary>
    [Theory]
    [InlineData("Panel/Buttons/Abot", "Node 'SettingsPanel/Panel/Buttons' has no child 'Abot' (looking for 'Panel/Buttons/Abot' under 'SettingsPanel').")]
    [InlineData("Panel/Knobs/About", "Node 'SettingsPanel/Panel' has no child 'Knobs' (looking for 'Panel/Knobs/About' under 'SettingsPanel').")]
    [InlineData("Panels", "Node 'SettingsPanel' has no child 'Panels' (looking for 'Panels' under 'SettingsPanel').")]
    [InlineData("Panel//About", "Node 'SettingsPanel/Panel' has no child '' (looking for 'Panel//About' under 'SettingsPanel').")]
    public void A_missing_step_is_named_with_where_it_was_looked_for(string path, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => Tree().Child(path)).Message);
}
