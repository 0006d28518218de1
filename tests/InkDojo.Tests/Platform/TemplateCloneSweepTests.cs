/*
 * Instantiates each template registered in a started game and compares the copy, by reflection,
 * with the prototype it came from. For each template the test gathers the prototype's objects,
 * nodes and components into one set, then passes matching component pairs to Compare, which checks
 * field values against that set. Faults collect in one list asserted only after the last template,
 * so a single run names all the offending fields.
 */
using InkDojo.Tests.Support;
using System.Collections;
using System.Reflection;
using InkDojo.Game.Content;
using InkDojo.Platform;
using InkDojo.Tests.Board;
using Xunit;

namespace InkDojo.Tests.Platform;

/// <summary>
/// Every template the game registers, copied: no field of a copy may still point at the
/// template's own objects or share a list or array with it. Each component writes out its own
/// copies, so a field added without one shows up here, named.
/// </summary>
public class TemplateCloneSweepTests
{
    [Fact]
    public void No_copy_of_a_game_template_points_at_the_template_or_shares_its_lists()
    {
        var scene = GameFlowFixture.Start(Fixtures.Grid("S.")).Scene;
        ConsoleContent.RegisterPictureBoard(scene.Resources);
        var faults = new List<string>();
        var templates = scene.Resources.Templates.ToList();
        // An empty registry would otherwise pass with nothing compared.
        Assert.NotEmpty(templates);
        foreach (var template in templates)
        {
            var prototype = template.Prototype.SubtreeList();
            // Matched by identity, so a copy that merely equals a template object is no fault. An
            // object with two components adds four entries: itself, its node and both components.
            var own = new HashSet<object>(ReferenceEqualityComparer.Instance);
            foreach (var o in prototype)
            {
                own.Add(o);
                own.Add(o.Node);
                foreach (var c in o.Components) own.Add(c);
            }
            var copy = scene.Instantiate(template).SubtreeList();
            Assert.Equal(prototype.Count, copy.Count);
            // Pairs are matched by index, so a copy must list its objects and components in the
            // prototype's order.
            for (int i = 0; i < prototype.Count; i++)
                for (int k = 0; k < prototype[i].Components.Count; k++)
                    Compare(template.Path, prototype[i].Components[k], copy[i].Components[k], own, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Compare(string path, Component original, Component copy, HashSet<object> own, List<string> faults)
    {
        Assert.Equal(original.GetType(), copy.GetType());
        // GetFields leaves out the private fields of base classes, so each level of the hierarchy
        // is asked in turn; DeclaredOnly keeps inherited fields from being checked twice.
        for (var type = copy.GetType(); type is not null; type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(copy);
                string where = $"{path}: {type.Name}.{field.Name}";
                if (value is null || value is string || value is Delegate || value.GetType().IsValueType) continue;
                if (own.Contains(value)) faults.Add($"{where} points at the template's own {value.GetType().Name}");
                else if (value is IEnumerable items)
                {
                    // Catches a shared list even when it is empty or holds nothing of the
                    // template's.
                    if (ReferenceEquals(value, field.GetValue(original))) faults.Add($"{where} shares the template's {value.GetType().Name}");
                    foreach (var item in items)
                        if (item is not null && own.Contains(item)) faults.Add($"{where} holds the template's own {item.GetType().Name}");
                }
            }
    }
}
