namespace Stackfall.Engine;

/// <summary>Scripted user-interface input for tests on the headless host: clicks on elements found by name or path, typing.</summary>
public static class HeadlessUiInput
{
    extension(HeadlessHost host)
    {
        /// <summary>
        /// Presses and releases the pointer at the centre of a UI element and runs one frame, so the click goes
        /// through the real hit-testing (a screen in front may catch it). The element is found by a slash-separated
        /// path from a root object ("Canvas/Home/Play") or, failing that, by name anywhere.
        /// </summary>
        public void ClickUi(string nameOrPath)
        {
            var center = host.FindUi(nameOrPath).screenRect.center;
            host.PointerDown(center.X, center.Y);
            host.PointerUp(center.X, center.Y);
            host.Step();
        }

        /// <summary>
        /// Clicks a text field, types into it and runs one frame; the field stays focused. A click into a field
        /// that is not being edited selects its text, so what is typed replaces it.
        /// </summary>
        public void TypeInto(string nameOrPath, string text)
        {
            host.ClickUi(nameOrPath);
            host.Type(text);
            host.Step();
        }

        /// <summary>
        /// The element with that path or name, laid out for the current screen; throws when there is none, so a
        /// test fails with a clear message.
        /// </summary>
        public RectTransform FindUi(string nameOrPath) => host.Run(() =>
        {
            var element = Find(host.runtime, nameOrPath);
            host.runtime.GetSystem<UiSystem>().UpdateLayout();
            return element;
        });

        /// <summary>Presses and releases a key over one frame.</summary>
        public void PressKey(KeyCode key)
        {
            host.KeyDown(key);
            host.KeyUp(key);
            host.Step();
        }
    }

    private static RectTransform Find(GameRuntime engine, string nameOrPath)
    {
        var roots = new List<GameObject>();
        engine.scenes.GetRootObjects(roots);
        var slash = nameOrPath.IndexOf('/');
        foreach (var root in roots)
        {
            Transform? found = null;
            if (slash > 0 && root.name == nameOrPath[..slash]) found = root.transform.Find(nameOrPath[(slash + 1)..]);
            else if (slash < 0) found = ByName(root.transform, nameOrPath);
            if (found?.gameObject.GetComponent<RectTransform>() is { } rect && found.gameObject.activeInHierarchy) return rect;
        }
        throw new InvalidOperationException($"No active UI element is named '{nameOrPath}'.");
    }

    private static Transform? ByName(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy) return t;
        for (var i = 0; i < t.childCount; i++)
            if (ByName(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
