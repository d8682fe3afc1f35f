using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>The content of a runtime: its library, and copies of templates.</summary>
public static class RuntimeContent
{
    extension(GameRuntime runtime)
    {
        /// <summary>Scenes and templates by name, or null when the runtime was made without a content library.</summary>
        public ContentLibrary? Content => runtime.Scenes as ContentLibrary;

        /// <summary>Makes a copy of <paramref name="template"/> under <paramref name="parent"/>, or at the root of the active scene.</summary>
        public SceneObject Instantiate(Template template, Transform? parent = null)
        {
            ArgumentNullException.ThrowIfNull(template);
            var obj = template.Build(runtime);
            runtime.FinishBuilding(obj, parent);
            return obj;
        }
    }
}
