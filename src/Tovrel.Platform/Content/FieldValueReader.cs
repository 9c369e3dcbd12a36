/*
 * Turns the JSON of one field into a delegate that makes the value for each instance being built.
 * Read tries the kinds in a fixed order (null, shared constants, arrays, lists, references,
 * composites) and calls itself for elements, arguments and members; ReadMember puts the attribute
 * rules in front of it. The checking of values happens before the delegate is returned, and the
 * delegates hold only results, so none goes back to the JSON, whose document is disposed once the
 * file is parsed. A bad value leaves as a ContentLoadException with its location, while reference
 * paths are added to the caller's list of checks.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Content;

/// <summary>
/// Turns the JSON of one field into a maker of its value, for the field's type: int, float, double, bool, string,
/// enums by name, Vector2 [x, y], Vector3 [x, y] or [x, y, z], Color "#RRGGBB(AA)" or [r, g, b(, a)], arrays and
/// List&lt;T&gt; of these, { "ref": "Path/To" } for GameObject, Transform or component fields, a template path
/// for ITemplate fields, an asset name for types with a registered resolver, and for other structs and classes an
/// object of constructor parameters and settable members ({ "min": 0.2, "max": 0.5 }), or a plain number when the
/// type converts from one. null suits reference types and nullable values. Everything is checked here, at load
/// time; references once the whole file is read.
/// </summary>
internal sealed class FieldValueReader(ContentLibrary library, string file, List<ReferenceCheck> checks)
{
    /// <summary>
    /// Bound to the same library and file as this reader, so errors from the rules and from the
    /// reader name the same file.
    /// </summary>
    private readonly FieldRules _rules = new(library, file);

    public FieldRules Rules => _rules;

    /// <summary>Like <see cref="Read"/>, for a component's field or property, whose content attributes are checked first.</summary>
    public Func<ValueScope, object?> ReadMember(MemberInfo member, Type type, JsonElement json, ContentLocation where)
    {
        // Rules run before the type is looked at, so null for a required int is reported as "is
        // required and cannot be null" and not as "expected a whole number, found null". A value
        // of the wrong kind, such as text under a range, passes the range rule and is refused by
        // the reading below.
        _rules.Check(member, member.Name, json, where);
        // Required children only make sense for a reference that is given: null, or a member that
        // is not itself a reference, takes the ordinary route.
        return FieldRules.Find<RequiresChildrenAttribute>(member) is { } required && json.ValueKind != JsonValueKind.Null && IsReference(type)
            ? Reference(type, json, where, required.Paths)
            : Read(type, json, where);
    }

    /// <summary>
    /// Gives the maker for a value of this type, or throws. The first branch that fits the type
    /// decides, with no falling back to a later one when the JSON does not suit it, so the order of
    /// the branches is part of the format.
    /// </summary>
    public Func<ValueScope, object?> Read(Type type, JsonElement json, ContentLocation where)
    {
        // The null test needs the declared type, the rest the inner one: int? accepts null here
        // and otherwise reads as int, since a boxed int? with a value is simply a boxed int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || underlying is not null
                ? static _ => null
                : throw Fail(where, $"expected {Expected(type)}, found null");
        }

        type = underlying ?? type;
        // The box tells "not a constant type" (null) apart from a constant. Because this comes
        // before the composite branch, a type with an asset resolver is written as a name even if
        // it could also be written as an object.
        if (Constant(type, json, where) is { } constant)
        {
            var value = constant.Value;
            return _ => value;
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var elementType = type.GetElementType()!;
            var items = ReadItems(elementType, json, where);
            // The elements were read and checked once above; only the array is new on each call,
            // so an instance that changes its array leaves the others alone. An empty JSON array
            // gives a new array of length 0.
            return scope =>
            {
                var array = Array.CreateInstance(elementType, items.Length);
                for (var i = 0; i < items.Length; i++)
                {
                    array.SetValue(items[i](scope), i);
                }

                return array;
            };
        }

        // Only List<T> itself matches, because the generic definition is compared exactly; a field
        // declared as an interface such as IList<T> does not enter here.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadItems(type.GetGenericArguments()[0], json, where);
            return scope =>
            {
                // The length is passed as the list's capacity: the list starts empty and is filled
                // by Add.
                var list = (IList)Activator.CreateInstance(type, items.Length)!;
                foreach (var item in items)
                {
                    list.Add(item(scope));
                }

                return list;
            };
        }

        // Placed before composites, so a component type is pointed at by path and not built from
        // an object of its members.
        if (IsReference(type))
        {
            return Reference(type, json, where);
        }

        if (CompositeShape.Suits(type))
        {
            return Composite(type, json, where);
        }

        throw Fail(where, $"fields of type {type.Name} cannot be set from content");
    }

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int))
        {
            return "a whole number";
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }

        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type.IsEnum)
        {
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        }

        if (type == typeof(Vector2))
        {
            return "a point [x, y]";
        }

        if (type == typeof(Vector3))
        {
            return "a point [x, y] or [x, y, z]";
        }

        if (type == typeof(Color))
        {
            return "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        }

        if (CompositeShape.Suits(type))
        {
            // Only key names are listed, without describing their types in turn, so the message
            // stays finite for a type that has a member of its own type.
            var keys = string.Join(", ", CompositeShape.KeyNames(type).Select(key => $"\"{key}\": …"));
            var number = CompositeShape.NumberConversion(type) is not null ? " or a number" : string.Empty;
            return $"a {type.Name} {{ {keys} }}{number}";
        }

        return $"a {type.Name}";
    }

    /// <summary>References in a value reach into the instance being built, so such a value cannot be made ahead.</summary>
    private static bool HasReference(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => json.TryGetProperty("ref", out _) || json.EnumerateObject().Any(p => HasReference(p.Value)),
        JsonValueKind.Array => json.EnumerateArray().Any(HasReference),
        _ => false,
    };

    /// <summary>Values that can be shared by every instance; null when the type is not one of them.</summary>
    private StrongBox<object?>? Constant(Type type, JsonElement json, ContentLocation where)
    {
        // TryGetInt32 refuses fractions and overflow alike: 2.5 and 3000000000 both end as
        // "expected a whole number".
        if (type == typeof(int))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number)
                ? new(number)
                : throw Mismatch(type, json, where);
        }

        if (type == typeof(float))
        {
            // Read as a double first so that the size can be judged before the cast: 1e39 is a
            // finite double but would become infinity as a float, so it is reported as too large.
            var value = Number(type, json, where);
            return Math.Abs(value) <= float.MaxValue ? new((float)value) : throw Fail(where, $"{json.GetRawText()} is too large");
        }

        if (type == typeof(double))
        {
            return new(Number(type, json, where));
        }

        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? new(json.GetBoolean()) : throw Mismatch(type, json, where);
        }

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? new(json.GetString()) : throw Fail(where, $"expected text, found {JsonText.Describe(json)}");
        }

        if (type.IsEnum)
        {
            // The name is compared with the declared names, case included, before parsing, because
            // Enum.Parse alone would also take digits such as "1" or a list such as "A, B".
            var name = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
            return name is not null && Enum.GetNames(type).Contains(name, StringComparer.Ordinal)
                ? new(Enum.Parse(type, name))
                : throw Mismatch(type, json, where);
        }

        if (type == typeof(Vector2))
        {
            var values = Numbers(type, json, where, 2, 2);
            return new(new Vector2(values[0], values[1]));
        }

        if (type == typeof(Vector3))
        {
            var values = Numbers(type, json, where, 2, 3);
            return new(new Vector3(values[0], values[1], values.Length == 3 ? values[2] : 0f));
        }

        if (type == typeof(Color))
        {
            // Text that is not a hex colour goes on to Numbers, which finds no array and reports
            // the mismatch with the accepted colour forms. Three numbers give alpha 1.
            if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var color))
            {
                return new(color);
            }

            var values = Numbers(type, json, where, 3, 4);
            return new(new Color(values[0], values[1], values[2], values.Length == 4 ? values[3] : 1f));
        }

        if (type == typeof(ITemplate) || type == typeof(ContentTemplate))
        {
            // A non-structural include may return a template that is still loading, which lets a
            // template name itself. Only the object is stored here; reading its Root before its
            // load ends would throw.
            return json.ValueKind == JsonValueKind.String
                ? new(library.Include(json.GetString()!, structural: false, file, where))
                : throw Fail(where, $"expected a template path like \"templates/Coin\", found {JsonText.Describe(json)}");
        }

        // Asked after the built-in types, so a resolver registered for one of those, such as
        // string, is not used for its fields. The asset is resolved once at load, and the same
        // object goes to every instance.
        if (library.HasAssetResolver(type))
        {
            return json.ValueKind == JsonValueKind.String
                ? new(library.ResolveAsset(type, json.GetString()!, file, where))
                : throw Fail(where, $"expected the name of a {type.Name}, found {JsonText.Describe(json)}");
        }

        return null;
    }

    /// <summary>
    /// A struct or class written as an object of constructor parameters and settable members, or as a plain
    /// number when the type converts from one. Values without references are made once here, which also checks
    /// what the constructor thinks of them; value types then share that value.
    /// </summary>
    private Func<ValueScope, object?> Composite(Type type, JsonElement json, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Number && CompositeShape.NumberConversion(type) is { } conversion)
        {
            // The number is read as the conversion's own parameter type, so it meets the same
            // checks as a field of that type. The maker can run at once with an empty scope
            // because a plain number holds no reference; the converted result is then shared.
            var number = Read(conversion.GetParameters()[0].ParameterType, json, where)(default);
            var converted = conversion.Invoke(null, [number]);
            return _ => converted;
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(type, json, where);
        }

        var properties = json.EnumerateObject().ToList();
        // The JSON parser refuses only exact repeats. Here "min" and "Min" would both mean one
        // member, so keys that differ only in case are refused too.
        var twice = properties.GroupBy(p => p.Name, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw Fail(where, $"{string.Join(" and ", twice.Select(p => JsonText.Quote(p.Name)))} name the same member");
        }

        // The keys given take part in choosing the constructor. Finding none is an error only when
        // the type cannot be made without arguments either.
        var constructor = CompositeShape.Constructor(type, [.. properties.Select(p => p.Name)]);
        if (constructor is null && !CompositeShape.CanMakeWithoutArguments(type))
        {
            throw Mismatch(type, json, where);
        }

        var parameters = constructor?.GetParameters() ?? [];
        // Kept in parameter order, because the constructor is invoked by position whatever the
        // order of the keys in the file.
        var arguments = new Func<ValueScope, object?>[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            arguments[i] = Argument(type, parameters[i], properties, where);
        }

        var members = new List<(Action<object, object?> Set, Func<ValueScope, object?> Value)>();
        // Keys already used as constructor arguments are left out, so they are not set a second
        // time. With parameters min and max, the keys min, max and loop leave only loop to be set
        // as a member.
        foreach (var property in properties.Where(p => !parameters.Any(parameter => CompositeShape.Same(parameter.Name, p.Name))))
        {
            var at = where.Member(property.Name);
            if (!CompositeShape.TryFindMember(type, property.Name, out var member, out var memberType, out var set))
            {
                throw Fail(at, $"{type.Name} has no constructor parameter or settable member {JsonText.Quote(property.Name)}");
            }

            _rules.Check(member, property.Name, property.Value, at);
            members.Add((set, Read(memberType, property.Value, at)));
        }

        object Make(ValueScope scope)
        {
            // Members are set after construction and so override what the constructor gave them.
            // The value is held as object, which keeps a struct in one box for all the setters and
            // the return.
            var value = constructor is null ? Activator.CreateInstance(type)! : constructor.Invoke([.. arguments.Select(argument => argument(scope))]);
            foreach (var (set, member) in members)
            {
                set(value, member(scope));
            }

            return value;
        }

        // Such a value needs the root of an instance to look its paths up in, and the trial below
        // has only an empty scope.
        if (HasReference(json))
        {
            return Make;
        }

        object made;
        try
        {
            made = Make(default);
        }
        catch (TargetInvocationException exception)
        {
            // Reflection wraps what a constructor throws, so the useful message is that of the
            // inner exception.
            throw Fail(where, $"{type.Name} cannot be made of these values: {exception.InnerException?.Message}");
        }

        // A value type is copied when it is assigned, so one boxed value serves all instances. A
        // class is made anew each time, to keep instances from sharing an object they can change;
        // the trial object is dropped.
        return type.IsValueType ? _ => made : Make;
    }

    private Func<ValueScope, object?> Argument(Type type, ParameterInfo parameter, List<JsonProperty> properties, ContentLocation where)
    {
        foreach (var property in properties)
        {
            if (CompositeShape.Same(parameter.Name, property.Name))
            {
                _rules.Check(parameter, property.Name, property.Value, where.Member(property.Name));
                return Read(parameter.ParameterType, property.Value, where.Member(property.Name));
            }
        }

        // A key left out is an error unless the parameter declares a default, even if its type
        // allows null. The default is taken as it stands, without the attribute rules.
        if (!parameter.HasDefaultValue)
        {
            // Shown with a small first letter, as keys are written in content: a parameter Max is
            // asked for as "max".
            var key = char.ToLowerInvariant(parameter.Name![0]) + parameter.Name[1..];
            throw Fail(where, $"a {type.Name} needs \"{key}\"");
        }

        // A defaulted struct parameter reports no value of its own.
        var fallback = parameter.DefaultValue ?? (parameter.ParameterType.IsValueType ? Activator.CreateInstance(parameter.ParameterType) : null);
        return _ => fallback;
    }

    private Func<ValueScope, object?>[] ReadItems(Type elementType, JsonElement json, ContentLocation where)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Fail(where, $"expected an array, found {JsonText.Describe(json)}");
        }

        // Collecting into an array reads every element now, at load; a lazy sequence would put off
        // the errors. For int[], [1, "x"] fails at index 1, and the location says so.
        return [.. json.EnumerateArray().Select((item, i) => Read(elementType, item, where.Element(i)))];
    }

    private static bool IsReference(Type type) => type == typeof(GameObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type);

    private Func<ValueScope, object?> Reference(Type type, JsonElement json, ContentLocation where, IReadOnlyList<string>? requiredChildren = null)
    {
        // Exactly one key is allowed, so a reference with an extra key beside "ref" is refused
        // instead of having that key ignored.
        if (json.ValueKind != JsonValueKind.Object || json.EnumerateObject().Count() != 1
            || !json.TryGetProperty("ref", out var pathElement) || pathElement.ValueKind != JsonValueKind.String)
        {
            throw Fail(where, $"expected a reference {{ \"ref\": \"Path/To\" }} to an object of this file, found {JsonText.Describe(json)}");
        }

        var path = pathElement.GetString()!;
        // The target may stand later in the file, so its path and type are only noted here, to be
        // checked when the whole file is known.
        checks.Add(new ReferenceCheck(path, type, where) { RequiredChildren = requiredChildren ?? [] });
        return scope =>
        {
            // Looked up from the root of the instance being built, so each instance points at its
            // own objects. The null-forgiving mark relies on the check recorded above having found
            // the path.
            var target = path.Length == 0 ? scope.Root : scope.Root.FindChild(path)!;
            if (type == typeof(GameObject))
            {
                return target;
            }

            return type == typeof(Transform) ? target.Transform : scope.Build.FindComponent(target, type);
        };
    }

    private double Number(Type type, JsonElement json, ContentLocation where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var value) && double.IsFinite(value)
            ? value
            : throw Mismatch(type, json, where);

    private float[] Numbers(Type type, JsonElement json, ContentLocation where, int min, int max)
    {
        // Anything but an array counts as length -1, below every minimum, so a wrong kind and a
        // wrong count give the same message.
        var length = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : -1;
        if (length < min || length > max)
        {
            throw Mismatch(type, json, where);
        }

        return [.. json.EnumerateArray().Select((item, i) => (float)Number(typeof(float), item, where.Element(i)))];
    }

    private ContentLoadException Mismatch(Type type, JsonElement json, ContentLocation where) =>
        Fail(where, $"expected {Expected(type)}, found {JsonText.Describe(json)}");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside an
    /// expression and the compiler knows the path ends there.
    /// </summary>
    private ContentLoadException Fail(ContentLocation where, string message) =>
        new(new ContentError(file, where.ObjectPath, where.Field, message));
}
