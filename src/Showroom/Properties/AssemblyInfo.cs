[assembly: Showroom.Platform.Core.SceneTypes]
[assembly: Showroom.Platform.Hosting.ProcessState(typeof(Showroom.Utilities.ShowroomProcessState))]
