// Window tests run side by side: each game is a process of its own with its own window, data folder and files.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
