/*
 * Checks how scene files tell apart two components of the same type on one object. A car template
 * with two wheel joints is written to a temporary folder, then either loaded with valid picks or
 * built with one faulty pick added. The first test compares the objects that the references
 * reached, the second the text of the load error.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>An object with two components of one type: references and overrides say which they mean.</summary>
public class ComponentIndexTests
{
    /// <summary>
    /// An index counts only components of the wanted type: index 0 is the first WheelJoint, though
    /// a RigidBody stands before it. The back reference names no component, so its type comes from
    /// the Axle's field. The differing frequencies 1 and 2 tell the joints apart.
    /// </summary>
    const string Car = """
        name: Car
        components:
          - type: RigidBody
          - { type: WheelJoint, SuspensionFrequency: 1 }
          - { type: WheelJoint, SuspensionFrequency: 2 }
          - type: Axle
            back: { ref: Car, index: 0 }
            front: { ref: Car, component: WheelJoint, index: 1 }
        """;

    [Fact]
    public void An_index_picks_the_component_in_the_order_listed_and_an_override_names_it_the_same_way()
    {
        using var folder = new SceneFolder().Template("Car", Car).Scene("Road", """
            objects:
              - template: Car
                overrides:
                  "WheelJoint#1": { SuspensionFrequency: 5 }
            """);
        folder.Load("Road");

        var car = folder.Find("Car");
        var joints = car.GetComponents<WheelJoint>();
        var axle = car.GetComponent<Axle>()!;
        Assert.Same(joints[0], axle.back);
        Assert.Same(joints[1], axle.front);
        // Only the second joint changes, from 2 to 5; the first keeps the template's 1.
        Assert.Equal((1f, 5f), (joints[0].SuspensionFrequency, joints[1].SuspensionFrequency));
    }

    /// <summary>
    /// The word OVERRIDE is a mark for the test, which cuts it off and puts the rest under the
    /// instance's overrides. Other lines become a field of a separate Axle. With two joints the
    /// valid picks are 0 and 1, so 2 is the first one out of range.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "back: { ref: Car }", "'Car' has 2 WheelJoint components; pick one with 'index: 0' to 'index: 1'" },
        { "back: { ref: Car, index: 2 }", "'Car' has 2 WheelJoint components, so 'index: 2' names none (0 to 1)" },
        { "back: { ref: Car, index: -1 }", "'index' is a whole number from 0" },
        { "OVERRIDE WheelJoint: { UseMotor: true }", "the instance has 2 WheelJoint components; name one as 'WheelJoint#0' to 'WheelJoint#1'" },
        { "OVERRIDE \"WheelJoint#3\": { UseMotor: true }", "the instance has 2 WheelJoint components, so 'WheelJoint#3' names none" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_ambiguous_or_missing_pick_is_a_load_fault_naming_the_object_and_the_count(string line, string expected)
    {
        // The car's own Axle stays unambiguous; each case adds one faulty reference or override.
        var scene = line.StartsWith("OVERRIDE ", StringComparison.Ordinal)
            ? $"objects:\n  - template: Car\n    overrides:\n      {line["OVERRIDE ".Length..]}\n"
            : $"objects:\n  - template: Car\n  - name: Holder\n    components:\n      - type: Axle\n        {line}\n";
        using var folder = new SceneFolder().Template("Car", Car).Scene("Bad", scene);
        var e = Assert.Throws<SceneLoadException>(() => folder.Build("Bad"));
        Assert.Single(e.Errors);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
