/*
 * Turns the YAML of references and event bindings into live objects and components, and records a
 * fault at the offending node when something does not fit. ReadReference finds its target by path
 * or template name and lets Pick choose what the field takes from it; ReadEvent passes each list
 * item to ReadBinding, which finds the target, its component and a callable method in turn. Both
 * look through the target's components, so those must be in place before this runs. Targets in
 * _placeholders or _incomplete are treated leniently: a component missing there adds no fault.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Quillmere.Engine;

// References to objects and components, template values, and the bindings of events.
internal sealed partial class SceneBuild
{
    const string ReferenceForms = "{ ref: Path/To/Object }, { template: Name } or null (with 'component: Type' and 'index: N' to pick one)";
    const string BindingForm = "{ target: Path/To/Object, component: Type, method: Name, argument: text }";

    /// <summary>
    /// <c>{ ref: Path }</c> or <c>{ template: Name }</c>, with an optional <c>component: Type</c> and <c>index: N</c>,
    /// read into a <see cref="SceneObject"/>, a <see cref="Transform"/> or the component of the field's type there.
    /// </summary>
    bool ReadReference(YamlNode node, Type type, Where where, Scope scope, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map) return Fail(where, $"expected {ReferenceForms}, found {Yaml.Describe(node)}", node);
        YamlNode? refNode = null, templateNode = null, componentNode = null, indexNode = null;
        // An unknown key does not end the loop, so each one in the mapping gets its own fault
        // before the method gives up.
        bool ok = true;
        foreach (var (k, v) in map.Children)
        {
            switch (Yaml.Text(k))
            {
                case "ref": refNode = v; break;
                case "template": templateNode = v; break;
                case "component": componentNode = v; break;
                case "index": indexNode = v; break;
                default: ok = Fail(where, $"unknown key '{Yaml.Text(k)}' in a reference; expected {ReferenceForms}", k); break;
            }
        }
        if (!ok) return false;
        // The two null tests are equal when both keys are present or both are absent, so this one
        // comparison refuses { ref: A, template: B } as well as { component: X }.
        if ((refNode is null) == (templateNode is null))
            return Fail(where, $"a reference has either 'ref' or 'template'; expected {ReferenceForms}", node);

        SceneObject? target;
        string label;
        if (refNode is not null)
        {
            if (Yaml.Text(refNode) is not { Length: > 0 } path) return Fail(where, $"expected a path, found {Yaml.Describe(refNode)}", refNode);
            target = Follow(path, where, scope, refNode);
            label = path;
        }
        else
        {
            if (Yaml.Text(templateNode!) is not { Length: > 0 } name) return Fail(where, $"expected a template's name, found {Yaml.Describe(templateNode!)}", templateNode);
            target = TemplateValue(name, where, templateNode);
            label = $"template {name}";
        }
        // Nothing is reported here: Follow has either recorded the fault or kept quiet on purpose
        // for a broken template.
        if (target is null) return false;

        string? componentName = null;
        // The name is assigned inside the condition, so it stays null when the key is absent,
        // which Pick reads as "go by the field's type". A key that is present but empty is
        // refused.
        if (componentNode is not null && (componentName = Yaml.Text(componentNode)) is not { Length: > 0 })
            return Fail(where, $"expected a component type's name, found {Yaml.Describe(componentNode)}", componentNode);
        int? index = null;
        if (indexNode is not null)
        {
            // NumberStyles.None takes digits alone, so "-1", "+1" and " 1" are refused here, as is
            // a number too large for an int. Pick therefore has only the upper bound left to
            // check.
            if (!int.TryParse(Yaml.Text(indexNode), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i))
                return Fail(where, $"'index' is a whole number from 0, found {Yaml.Describe(indexNode)}", indexNode);
            index = i;
        }
        // The node handed on is where Pick's faults will point: the index if written, else the
        // component, else the whole reference.
        return Pick(target, type, componentName, index, label, where, indexNode ?? componentNode ?? node, out value);
    }

    /// <summary>The object at <paramref name="path"/>; null with a fault (none when the path runs into a broken template).</summary>
    SceneObject? Follow(string path, Where where, Scope scope, YamlNode node)
    {
        // A null result has two meanings, told apart by broken, but callers treat them alike: they
        // stop and add no fault of their own.
        var target = scope.Resolve(path, _placeholders.Contains, out var fault, out var broken);
        if (target is null && !broken) Fail(where, $"reference '{path}' leads nowhere: {fault}", node);
        return target;
    }

    /// <summary>What a field of <paramref name="type"/> takes from <paramref name="target"/>: the object, its transform or a component.</summary>
    bool Pick(SceneObject target, Type type, string? componentName, int? index, string label, Where where, YamlNode node, out object? value)
    {
        value = null;
        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            // An object and its transform are taken straight from the target, so a component or
            // index written here is refused rather than silently ignored.
            if (componentName is not null || index is not null)
                return Fail(where, $"'component' and 'index' pick a component, but the field holds a {type.Name}", node);
            value = type == typeof(SceneObject) ? target : target.Transform;
            return true;
        }
        var wanted = type;
        if (componentName is not null)
        {
            // FindAny accepts abstract types, so a scene may name a base class and get whichever
            // derived component the object has.
            var named = _library.Types.FindAny(componentName, out var fault);
            if (named is null) return Fail(where, fault!, node);
            // The named type must be the field's type or derive from it, since the component found
            // is stored in that field; naming a wider base type is a fault.
            if (!type.IsAssignableFrom(named)) return Fail(where, $"{named.Name} is not a {type.Name}, the field's type", node);
            wanted = named;
        }
        // Derived types match too, and the order of the target's components is kept. The index
        // counts among the matches alone: with components A, B, A and wanted type A, index 1 is
        // the third component.
        var candidates = target.Components.Where(wanted.IsInstanceOfType).ToList();
        if (_placeholders.Contains(target) || _incomplete.Contains(target))
        {
            // The component list of such a target cannot be held against the scene, so the first
            // match is taken without looking at the index or the count, and finding none returns
            // false with no fault.
            value = candidates.FirstOrDefault();
            return value is not null;
        }
        if (candidates.Count == 0) return Fail(where, $"'{label}' has no {wanted.Name} component (it has {Has(target)})", node);
        // Two components of one type (a car's two wheel joints) must be told apart, never guessed.
        if (index is null && candidates.Count > 1)
            return Fail(where, $"'{label}' has {candidates.Count} {wanted.Name} components; pick one with 'index: 0' to 'index: {candidates.Count - 1}'", node);
        // There is at least one candidate by now, so the range in the message is a real one: with
        // two candidates, index 2 fails with "0 to 1".
        if (index is { } i && i >= candidates.Count)
            return Fail(where, $"'{label}' has {candidates.Count} {wanted.Name} component{(candidates.Count == 1 ? "" : "s")}, so 'index: {i}' names none (0 to {candidates.Count - 1})", node);
        // Without an index there is exactly one candidate left at this point, so 0 picks it.
        value = candidates[index ?? 0];
        return true;
    }

    static string Has(SceneObject o) => string.Join(", ", o.Components.Select(c => c.GetType().Name));

    /// <summary>An event's bindings: a list of <see cref="BindingForm"/>, each checked against the method it calls.</summary>
    bool ReadEvent(YamlNode node, Where where, Scope scope, SceneMember? site, out object? value)
    {
        // The event is handed out before anything is read, so a null node yields an event with no
        // bindings, and a list with a bad item still yields the good ones, though the method then
        // returns false.
        var ev = new UiEvent();
        value = ev;
        if (Yaml.IsNull(node)) return true;
        if (node is not YamlSequenceNode seq) return Fail(where, $"expected a list of bindings {BindingForm}, found {Yaml.Describe(node)}", node);
        // What the event passes and how far it reaches depend on the field that holds it, not on
        // the single binding, so both are worked out once for the whole list.
        var dataType = EventDataType(site);
        bool nonPublic = ReachesNonPublic(site);
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            // A bad binding is left out and the loop goes on, so each item is checked in one load.
            if (ReadBinding(seq.Children[i], where.Index(i), scope, dataType, nonPublic) is { } binding) ev.Bindings.Add(binding);
            else ok = false;
        }
        return ok;
    }

    /// <summary>
    /// What an event hands a bound method, so the check here picks the overload invocation will:
    /// an input field passes its text, an animation event nothing, pointer events their data.
    /// </summary>
    static Type? EventDataType(SceneMember? site) => site switch
    {
        { Name: nameof(UiInputField.OnValueChanged) or nameof(UiInputField.OnSubmit) } when site.DeclaringType == typeof(UiInputField) => typeof(string),
        { Name: nameof(AnimationEvent.Callback) } when site.DeclaringType == typeof(AnimationEvent) => null,
        _ => typeof(PointerEventData),
    };

    /// <summary>
    /// The scene's own wiring (animation events, event-trigger entries) may also call a parameterless
    /// method that is not public, the way a delayed call does; buttons and fields call public ones only.
    /// </summary>
    static bool ReachesNonPublic(SceneMember? site) => site is { Name: nameof(AnimationEvent.Callback) }
        && (site.DeclaringType == typeof(AnimationEvent) || site.DeclaringType == typeof(TriggerEntry));

    /// <summary>
    /// Checks the shape of the whole mapping first, then looks up target, component and method,
    /// each step needing the one before. Null means the binding is left out; a fault goes with it
    /// unless the target is a placeholder, incomplete or behind a broken template.
    /// </summary>
    Binding? ReadBinding(YamlNode node, Where where, Scope scope, Type? dataType, bool nonPublic)
    {
        if (node is not YamlMappingNode map)
        {
            Fail(where, $"a binding is a mapping {BindingForm}, found {Yaml.Describe(node)}", node);
            return null;
        }
        YamlNode? targetNode = null, componentNode = null, methodNode = null, argumentNode = null;
        bool ok = true;
        foreach (var (k, v) in map.Children)
        {
            switch (Yaml.Text(k))
            {
                case "target": targetNode = v; break;
                case "component": componentNode = v; break;
                case "method": methodNode = v; break;
                case "argument": argumentNode = v; break;
                default: ok = Fail(where.Member(Yaml.Text(k) ?? "?"), $"unknown key in a binding; expected {BindingForm}", k); break;
            }
        }
        // A missing key and an empty text both end up caught by the IsNullOrEmpty tests below.
        var path = targetNode is null ? null : Yaml.Text(targetNode);
        var method = methodNode is null ? null : Yaml.Text(methodNode);
        // These checks collect instead of returning: a binding with neither target nor method gets
        // two faults. Past them, path and method are known to hold text, which the null-forgiving
        // marks further down rely on.
        if (string.IsNullOrEmpty(path))
            ok = Fail(where.Member("target"), "a binding needs its target, the path of an object", targetNode ?? map);
        if (string.IsNullOrEmpty(method))
            ok = Fail(where.Member("method"), "a binding needs the name of the method it calls", methodNode ?? map);
        if (componentNode is not null && Yaml.Text(componentNode) is not { Length: > 0 })
            ok = Fail(where.Member("component"), $"expected a component type's name, found {Yaml.Describe(componentNode)}", componentNode);
        if (argumentNode is not null && argumentNode is not YamlScalarNode)
            ok = Fail(where.Member("argument"), $"an argument is text, found {Yaml.Describe(argumentNode)}", argumentNode);
        if (!ok) return null;

        // Null here means "no argument" and decides which overloads fit, so writing "argument:
        // null" is the same as leaving the key out.
        var argument = argumentNode is null || Yaml.IsNull(argumentNode) ? null : Yaml.Text(argumentNode);
        var target = Follow(path!, where.Member("target"), scope, targetNode!);
        if (target is null) return null;
        var component = BoundComponent(target, componentNode is null ? null : Yaml.Text(componentNode), method!, where, componentNode ?? map, nonPublic);
        if (component is null) return null;

        // The method found is not kept, only the fact that one fits; the binding stores the name
        // and argument. The last two inputs must describe this event truthfully, or a binding
        // passes here that the event cannot call.
        if (UiEvent.Resolve(component.GetType(), method!, argument is not null, dataType, nonPublic) is null)
        {
            Fail(where.Member("method"), Misfit(component.GetType(), method!, argument is not null, dataType, nonPublic), methodNode);
            return null;
        }
        return new Binding { Target = component, Method = method!, Argument = argument, ReachesNonPublic = nonPublic };
    }

    /// <summary>The named component of the target, or the one component there that has the method.</summary>
    Component? BoundComponent(SceneObject target, string? componentName, string method, Where where, YamlNode node, bool nonPublic)
    {
        // For such a target a missing component is not reported, since its list of components may
        // not be what the scene meant.
        bool quiet = _placeholders.Contains(target) || _incomplete.Contains(target);
        if (componentName is not null)
        {
            var type = _library.Types.FindAny(componentName, out var fault);
            if (type is null)
            {
                Fail(where.Member("component"), fault!, node);
                return null;
            }
            var named = target.GetComponent(type);
            if (named is null && !quiet) Fail(where.Member("component"), $"'{target.Name}' has no {componentName} component (it has {Has(target)})", node);
            return named;
        }
        // Components are matched by method name alone; whether the parameters fit is left to the
        // Resolve call in ReadBinding. Where the event reaches non-public methods, those the
        // Scheduler finds count as well.
        var withMethod = target.Components.Where(c => UiEvent.Candidates(c.GetType(), method).Length > 0
            || (nonPublic && Scheduler.FindMethod(c.GetType(), method) is not null)).ToList();
        if (withMethod.Count == 1) return withMethod[0];
        // One component with a method of that name that no binding can call: let the caller say why.
        if (withMethod.Count == 0 && target.Components.Where(c => HasMethodNamed(c.GetType(), method)).ToList() is [var only]) return only;
        // Comes after the attempts above, so an incomplete target that does have the one matching
        // component still gets bound.
        if (quiet) return null;
        // The count is zero or at least two here, as a single match has returned already, and the
        // two cases need different advice.
        Fail(where.Member("component"), withMethod.Count == 0
            ? $"no component of '{target.Name}' has a public method '{method}' (it has {Has(target)})"
            : $"{withMethod.Count} components of '{target.Name}' have a method '{method}'; name one with 'component:'", node);
        return null;
    }

    /// <summary>
    /// Looks at names only, whatever the visibility or parameters, which is wider than what a
    /// binding may call. Private methods of a base class are not among those GetMethods returns.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    static bool HasMethodNamed(Type type, string method) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic).Any(m => m.Name == method);

    /// <summary>Why no overload of <paramref name="method"/> on <paramref name="type"/> suits the binding.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    static string Misfit(Type type, string method, bool hasArgument, Type? dataType, bool nonPublic)
    {
        // Called once Resolve has found nothing, and searches wider than a binding may reach, so
        // that a method which exists but cannot be called is told apart from a misspelt one. The
        // tests below run from the broadest cause to the narrowest, each relying on the earlier
        // ones having been ruled out.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var named = type.GetMethods(all).Where(m => m.Name == method).ToList();
        if (named.Count == 0)
        {
            // Only public instance methods are offered as the near name, and Distinct folds
            // overloads into one entry.
            var near = Suggest.Closest(method, type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Select(m => m.Name).Distinct());
            return $"{type.Name} has no method '{method}'" + (near is null ? "" : $" (did you mean '{near}'?)");
        }
        // All is true for an empty list, so this test and the static one below depend on the empty
        // case having returned above.
        if (named.All(m => !m.IsPublic))
        {
            return nonPublic
                ? $"{type.Name}.{method} is not public and takes parameters; this event calls a method that is public, or one that takes nothing"
                : $"{type.Name}.{method} is not public; a binding of a button or field calls public methods only";
        }
        if (named.All(m => m.IsStatic)) return $"{type.Name}.{method} is static; a binding calls a method of the component";
        // Lists the public instance overloads by parameter type, for example "Play(Int32) or
        // Play(String, Int32)", so the reader can compare them with what the binding passes.
        var shapes = string.Join(" or ", named.Where(m => m.IsPublic && !m.IsStatic).Select(m => $"{method}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
        // Without an argument the ending follows the event: "or one String" for an input field's
        // text, "or one PointerEventData" for pointer events, and nothing more for an animation
        // event, whose data type is null.
        return hasArgument
            ? $"{type.Name}.{shapes} does not take the binding's argument: a binding with an argument calls a method taking one string"
            : $"{type.Name}.{shapes} does not fit: a binding without an argument calls a method taking nothing" + (dataType is null ? "" : $" or one {dataType.Name}");
    }
}
