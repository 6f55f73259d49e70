/// <summary>A screen or popup that the frame stack shows, pauses, resumes and dismisses.</summary>
public interface IFrame
{
    bool Dismissable { get; set; }

    bool IsTopFrame { get; set; }

    void Show(object? data, bool animated);

    void Dismiss(bool animated);

    void Pause(bool animated);

    void Resume(bool animated);

    IFrameListener? Listener { get; set; }
}
