using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Templates;

/// <summary>The templates the game knows, by id. Designer data names templates by these ids.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Ids => _templates.Keys;

    public Template Register(string id, Action<Core.SceneObject> build) => Register(new Template(id, build));

    public Template Register(Template template)
    {
        if (!_templates.TryAdd(template.Id, template))
            throw new InvalidOperationException($"Template '{template.Id}' is registered twice.");
        return template;
    }

    public bool Contains(string id) => _templates.ContainsKey(id);

    public bool TryGet(string id, out Template template) => _templates.TryGetValue(id, out template!);

    /// <summary>The template, or null with an error logged.</summary>
    public Template? Get(string id)
    {
        if (_templates.TryGetValue(id, out Template? template)) return template;
        Log.Error($"Template '{id}' is not registered.");
        return null;
    }
}
