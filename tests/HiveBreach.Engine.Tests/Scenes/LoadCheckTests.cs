/*
 * Tests two things that happen while a scene loads: references that name a component after a #,
 * and components that check themselves through ICheckedOnLoad. Each test opens a host on its own
 * temporary content folder, loads scene text, and reads either the resolved fields or the line and
 * problem of the DataFileException. The three small components at the end are the material:
 * LinkedPart has a rule to break, PlainPart is a simple target, and RefHolder holds the
 * references.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Scenes;

public sealed class LoadCheckTests : IDisposable
{
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_reference_may_name_which_of_an_objects_components_it_means()
    {
        using var host = new TestHost(contentFolder: content.Root);
        // Both objects carry a LinkedPart and a PlainPart, so a reference resolved on the wrong
        // object would show. The partners point at each other, which satisfies LinkedPart's own
        // check.
        host.LoadSceneText("""
            objects:
              - name: Pair
                components: [{ LinkedPart: { partner: ./Other } }, { PlainPart: {} }]
                children:
                  - name: Other
                    components: [PlainPart, { LinkedPart: { partner: .. } }, { RefHolder: { first: "..#LinkedPart", second: "..#PlainPart", anyOne: ".#PlainPart" } }]
            """);
        var holder = host.World.FindObjectOfType<RefHolder>()!;
        var pair = host.World.Find("Pair")!;
        var other = host.World.Find("Pair/Other")!;

        // Two dots lead to the parent, Pair, and the part after # picks the component there; a
        // single dot means the holder's own object.
        Assert.Same(pair.GetComponent<LinkedPart>(), holder.first);
        Assert.Same(pair.GetComponent<PlainPart>(), holder.second);
        Assert.Same(other.GetComponent<PlainPart>(), holder.anyOne);
    }

    /// <summary>
    /// The rows cover an unknown type, a type the object lacks, two candidates, and a type that
    /// does not fit the field. In the last row B exists only to give LinkedPart a valid partner, so
    /// that the reference is the one mistake.
    /// </summary>
    public static TheoryData<string, int, string> BrokenReferences => new()
    {
        { "  - name: A\n    components: [PlainPart, { RefHolder: { first: \".#Nowhere\" } }]\n", 3, "unknown component \"Nowhere\"" },
        { "  - name: A\n    components: [{ RefHolder: { second: \".#PlainPart\" } }]\n", 3, "has no PlainPart component" },
        { "  - name: A\n    components: [PlainPart, PlainPart, { RefHolder: { second: \".#PlainPart\" } }]\n", 3, "more than one PlainPart" },
        { "  - name: A\n    components: [{ LinkedPart: { partner: B } }, { RefHolder: { second: \".#LinkedPart\" } }]\n  - name: B\n", 3, "a LinkedPart cannot go into a PlainPart field" },
    };

    [Theory]
    [MemberData(nameof(BrokenReferences))]
    public void A_named_component_that_is_missing_or_not_one_fails_the_load_at_its_line(string objects, int line, string problem)
    {
        using var host = new TestHost(contentFolder: content.Root);

        var error = Assert.Throws<DataFileException>(() => host.LoadSceneText("objects:\n" + objects));

        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_checked_component_fails_the_load_at_its_field_or_at_the_template_instance_that_brought_it()
    {
        // The template leaves out the partner, so it breaks the rule unless the scene that uses it
        // supplies one.
        content.Template("Couple", "template: Couple\ncomponents: [{ LinkedPart: {} }]\n");
        using var host = new TestHost(contentFolder: content.Root);
        host.LoadSceneText("objects:\n  - name: Survivor\n", "Before");

        var atField = Assert.Throws<DataFileException>(() => host.LoadSceneText("objects:\n  - name: A\n    components:\n      - LinkedPart:\n          partner: .\n"));
        var atInstance = Assert.Throws<DataFileException>(() => host.LoadSceneText("objects:\n  - name: B\n  - template: Couple\n"));
        // The same template loads once the instance overrides the partner with B, and this also
        // shows that loading still works after two failures.
        host.LoadSceneText("objects:\n  - name: B\n  - template: Couple\n    components: [{ LinkedPart: { partner: B } }]\n", "Fine");

        Assert.Equal((5, "a LinkedPart needs a partner other than itself"), (atField.Line, atField.Problem));
        Assert.Equal((3, "a LinkedPart needs a partner other than itself"), (atInstance.Line, atInstance.Problem));
        Assert.Equal("Fine", host.Engine.Scenes.ActiveSceneName);
    }
}

/// <summary>Checked at load: its partner must be another object.</summary>
public sealed class LinkedPart : Behaviour, ICheckedOnLoad
{
    public GameObject? partner;

    /// <summary>
    /// Throws the error that the LoadCheck makes from the field's name, which lets it be reported
    /// at that field's line. Both a missing partner and the object itself are refused.
    /// </summary>
    public void CheckOnLoad(LoadCheck check)
    {
        if (partner == null || partner == GameObject) throw check.Problem(nameof(partner), "a LinkedPart needs a partner other than itself");
    }
}

/// <summary>
/// Has no fields or rules, so it can be added any number of times as a reference target.
/// </summary>
public sealed class PlainPart : Behaviour
{
}

public sealed class RefHolder : Behaviour
{
    public LinkedPart? first;
    /// <summary>
    /// The field's type limits what a reference may name: pointing this one at a LinkedPart fails
    /// the load.
    /// </summary>
    public PlainPart? second;
    public PlainPart? anyOne;
}
