using Vorna.Engine;

namespace Vorna.Ui.Popup;

/// <summary>
/// A popup that needs its own data class. Shown without data, or with data of another class, it logs an
/// error and the handler closes it as soon as it is current.
/// </summary>
public abstract class Popup<TData> : Popup
    where TData : class, IPopupData
{
    /// <summary>The data of the last show, when it was of the popup's class.</summary>
    public TData? Data { get; private set; }

    protected sealed override void Initialize(IPopupData? popupData)
    {
        Data = popupData as TData;
        if (Data == null)
        {
            HasDataError = true;
            Log.Error("Popup " + Id + " needs data of class " + typeof(TData).Name + " but was given "
                + (popupData == null ? "none" : popupData.GetType().Name) + "; it closes.");
            return;
        }
        Initialize(Data);
    }

    /// <summary>Fills the popup from its data.</summary>
    protected abstract void Initialize(TData data);
}
